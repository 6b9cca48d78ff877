using System.Numerics;

namespace Cellblock.Platform.Engine;

/// Named animation states of one object (a door's "Open" and "Close"): which state was played last,
/// and for states given a pose, a turn of the object toward that pose at a steady speed. It plays no
/// clips and blends nothing; it is the small part of animation that doors need.
public sealed class StateAnimator : Component
{
    // Set by the scene.
    /// Degrees per second (game time) of the turn toward the current state's pose.
    public float turnSpeed = 120f;

    readonly Dictionary<string, Quaternion> _poses = new(StringComparer.Ordinal);

    // Run-time state.
    /// The state played last, "" before any.
    public string currentState { get; private set; } = "";
    /// How many times any state was played.
    public int playCount { get; private set; }

    /// Gives `state` a local rotation (Euler degrees) that playing it turns the object to.
    public void SetPose(string state, Vector3 localEulerAngles) => _poses[state] = EulerMath.FromEuler(localEulerAngles);

    public void Play(string state)
    {
        currentState = state;
        playCount++;
    }

    protected internal override void OnFrame()
    {
        if (!_poses.TryGetValue(currentState, out var target)) return;
        var from = transform.localRotation;
        float angle = AngleBetween(from, target);
        if (angle < 1e-3f) return;
        float step = turnSpeed * clock.deltaTime;
        transform.localRotation = step >= angle ? target : Quaternion.Slerp(from, target, step / angle);
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
    }
}

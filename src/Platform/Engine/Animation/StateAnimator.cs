using System.Numerics;

namespace Cellblock.Platform.Engine.Animation;

/// Named animation states of one object (a door's "Open" and "Close"): which state was played last,
/// and for states given a pose, a turn toward that pose, of the object itself or of its `hinge` child
/// (a door leaf), at a steady speed or, with `swingTime` set, in that many seconds whatever the
/// distance. It plays no clips and blends nothing; it is the small part of animation that doors need.
public sealed class StateAnimator : Component
{
    // Set by the scene.
    /// Degrees per second (game time) of the turn toward the current state's pose.
    public float turnSpeed = 120f;
    /// Seconds (game time) every turn takes when above 0; `turnSpeed` is then not used.
    public float swingTime;
    /// What turns: a child such as a door leaf on its hinge; the animator's own object when unset.
    public Transform? hinge;

    readonly Dictionary<string, Quaternion> _poses = new(StringComparer.Ordinal);
    float _speed;
    // The current state's pose, looked up when the state is played rather than every frame.
    Quaternion? _target;

    // Run-time state.
    /// The state played last, "" before any.
    public string currentState { get; private set; } = "";
    /// How many times any state was played.
    public int playCount { get; private set; }

    Transform turned => hinge ?? transform;

    /// A door that swings its leaf `hinge` by `openYaw` degrees on "Open" and back on "Close", each in
    /// `seconds`.
    public static StateAnimator Door(GameObject door, Transform hinge, float openYaw = 90f, float seconds = 0.6f)
    {
        var animator = door.AddComponent<StateAnimator>(a =>
        {
            a.hinge = hinge;
            a.swingTime = seconds;
        });
        animator.SetPose("Open", new Vector3(0, openYaw, 0));
        animator.SetPose("Close", Vector3.Zero);
        return animator;
    }

    /// Gives `state` a local rotation (Euler degrees) that playing it turns the object to.
    public void SetPose(string state, Vector3 localEulerAngles)
    {
        var pose = EulerMath.FromEuler(localEulerAngles);
        _poses[state] = pose;
        if (state == currentState) _target = pose;
    }

    public void Play(string state)
    {
        currentState = state;
        playCount++;
        _target = _poses.TryGetValue(state, out var pose) ? pose : null;
        _speed = turnSpeed;
        if (swingTime > 0f && _target is { } target)
            _speed = AngleBetween(turned.localRotation, target) / swingTime;
    }

    protected internal override void OnFrame()
    {
        if (_target is not { } target) return;
        var t = turned;
        var from = t.localRotation;
        float angle = AngleBetween(from, target);
        if (angle < 1e-3f) return;
        float step = _speed * clock.deltaTime;
        t.localRotation = step >= angle ? target : Quaternion.Slerp(from, target, step / angle);
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(a, b)), 1f);
        return 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
    }
}

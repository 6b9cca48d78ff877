using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// The camera behind the player's shoulder: it orbits the target by the look input within pitch
/// limits, follows it after every frame's movement, comes closer while aiming, and is pulled in
/// front of any wall between the target and where it wants to be (a sphere is cast from the target
/// back to the camera), so it never looks through the level. Pulled in closer than the target's
/// shoulders, it fades the target's body out rather than showing its inside.
public sealed class ThirdPersonCamera : Component
{
    /// Vertical view angle in degrees of a follow camera the player has not set: wide enough on a
    /// desktop monitor to see who stands beside him at fight distance.
    public const float DefaultFieldOfView = 72f;

    // Set by the scene.
    public Transform? target;
    /// Height above the target's feet that the camera orbits around.
    public float pivotHeight = 1.6f;
    public float distance = 3.8f;
    public float aimingDistance = 2f;
    /// Sideways offset to the right, so the character does not hide the crosshair.
    public float shoulderOffset = 0.55f;
    /// Lowest and highest view angles in degrees: looking down from above, looking up from below.
    public float minPitch = -55f;
    public float maxPitch = 35f;
    /// Radius of the sphere cast back from the target; the camera keeps this far from walls.
    public float collisionRadius = 0.25f;
    public int collisionMask = CharacterLayers.Obstacles;
    /// How quickly the distance follows the aim zoom, per second.
    public float zoomSpeed = 10f;
    public bool fadeTargetUpClose = true;

    // Run-time state.
    /// Degrees about the vertical axis; 0 looks along -Z, positive turns left.
    public float yaw;
    /// Degrees the view looks up (positive) or down; looking down lifts the camera above the target.
    public float pitch = -12f;
    public bool aiming;
    /// Distance from the pivot at which the camera stands this frame, after pulling in.
    public float currentDistance { get; private set; }

    float _zoomed;
    BodyFade? _fade;

    /// The fade of the target's body, once the camera has followed it.
    public BodyFade? targetFade => _fade;

    public Quaternion orbit => EulerMath.FromEuler(pitch, yaw, 0f);
    /// Horizontal forward of the view; the player walks relative to it.
    public Vector3 planarForward => Vector3.Transform(-Vector3.UnitZ, EulerMath.FromEuler(0f, yaw, 0f));
    public Vector3 planarRight => Vector3.Transform(Vector3.UnitX, EulerMath.FromEuler(0f, yaw, 0f));
    public Vector3 pivot => (target?.position ?? transform.position) + Vector3.UnitY * pivotHeight;

    protected internal override void OnCreated()
    {
        _zoomed = distance;
        if (target != null) yaw = target.eulerAngles.Y;
    }

    /// Turns the view: x degrees to the right, y degrees up; pitch stays within its limits.
    public void Look(Vector2 degrees)
    {
        yaw = EulerMath.Wrap(yaw - degrees.X);
        pitch = Math.Clamp(pitch + degrees.Y, minPitch, maxPitch);
    }

    protected internal override void OnLateFrame() => Follow(clock.unscaledDeltaTime);

    /// Places the camera for this frame.
    public void Follow(float dt)
    {
        if (target == null) return;
        float want = aiming ? aimingDistance : distance;
        _zoomed += (want - _zoomed) * Math.Clamp(zoomSpeed * dt, 0f, 1f);
        var rotation = orbit;
        var from = pivot;
        var back = Vector3.Transform(new Vector3(shoulderOffset, 0f, _zoomed), rotation);
        float length = back.Length();
        currentDistance = length;
        if (length > 1e-4f && world.physics.SphereCast(from, collisionRadius, back, out var hit, length, collisionMask))
            currentDistance = MathF.Max(0f, hit.distance);
        transform.position = length > 1e-4f ? from + back / length * currentDistance : from;
        transform.rotation = rotation;
        if (fadeTargetUpClose) FadeTarget();
    }

    void FadeTarget()
    {
        if (_fade?.body != target!.gameObject)
        {
            _fade?.Restore();
            _fade = new BodyFade(target!.gameObject);
        }
        _fade.Apply(currentDistance);
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// The camera behind the player's shoulder: it orbits the target by the look input within pitch
/// limits, follows it after every frame's movement, comes closer while aiming, and is pulled in
/// front of any wall between the target and where it wants to be (a sphere is cast from the target
/// back to the camera), so it never looks through the level. Pulled in closer than the target's
/// shoulders, it fades the target's body out rather than showing its inside. While a hostile
/// character fighting the target at close quarters stands hidden behind the target's own body (at
/// his left shoulder, the camera being over his right), it draws the body see-through, easing in and
/// out, so that the attacker and his blow coming stay in view.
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
    /// Attackers this near the target are shown through his body when he hides them.
    public float revealReach = 3f;
    /// How opaque the body is drawn while it hides one, and how quickly it fades to that and back
    /// (share of the way per second).
    public float revealAlpha = 0.35f;
    public float revealSpeed = 8f;
    /// Half the width and the height of the body that hides what lies behind it.
    public float bodyRadius = 0.4f;
    public float bodyHeight = 1.9f;

    // Run-time state.
    /// Degrees about the vertical axis; 0 looks along -Z, positive turns left.
    public float yaw;
    /// Degrees the view looks up (positive) or down; looking down lifts the camera above the target.
    public float pitch = -12f;
    public bool aiming;
    /// Distance from the pivot at which the camera stands this frame, after pulling in.
    public float currentDistance { get; private set; }
    /// 0..1: how far the body is faded for an attacker it hides.
    public float reveal { get; private set; }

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
        if (!fadeTargetUpClose) return;
        float hides = HidesAnAttacker() ? 1f : 0f;
        reveal += (hides - reveal) * Math.Clamp(revealSpeed * dt, 0f, 1f);
        if (MathF.Abs(hides - reveal) < 0.01f) reveal = hides;
        FadeTarget();
    }

    void FadeTarget()
    {
        if (_fade?.body != target!.gameObject)
        {
            _fade?.Restore();
            _fade = new BodyFade(target!.gameObject);
        }
        _fade.Apply(currentDistance, 1f - reveal * (1f - revealAlpha));
    }

    /// Whether a hostile character going for the target within `revealReach` stands where the
    /// target's body hides his chest from the camera.
    bool HidesAnAttacker()
    {
        var engaged = AiRegistry.For(world).engaged;
        var feet = target!.position;
        for (int i = 0; i < engaged.Count; i++)
        {
            var ai = engaged[i];
            if (ai.target == null || ai.target.transform != target) continue;
            var at = ai.transform.position;
            if (Vector3.DistanceSquared(at, feet) > revealReach * revealReach) continue;
            if (Hides(transform.position, feet, at + Vector3.UnitY * 1.3f, bodyRadius, bodyHeight)) return true;
        }
        return false;
    }

    /// Whether an upright body of `radius` and `height` standing at `feet` lies across the line from
    /// `eye` to `point`, between the two.
    public static bool Hides(Vector3 eye, Vector3 feet, Vector3 point, float radius, float height)
    {
        var line = point - eye;
        var flat = new Vector2(line.X, line.Z);
        float lengthSquared = flat.LengthSquared();
        if (lengthSquared < 1e-6f) return false;
        var toBody = new Vector2(feet.X - eye.X, feet.Z - eye.Z);
        float t = Vector2.Dot(toBody, flat) / lengthSquared;
        if (t <= 0f || t >= 1f) return false;
        if (Vector2.Distance(toBody, flat * t) > radius) return false;
        float y = eye.Y + line.Y * t - feet.Y;
        return y >= 0f && y <= height;
    }
}

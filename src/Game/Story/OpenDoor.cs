using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Story;

/// A door leaf that swings by itself toward open or closed, whichever `open` asks for, easing in as
/// it nears the target. Something outside the game's code (the scene, an animation) sets `open`.
public sealed class OpenDoor : Component
{
    // Set by the scene.
    public float smooth = 3f;
    /// Degrees about the vertical axis from closed to open.
    public int DoorOpenAngle = -90;
    public bool open;

    // Run-time state: the leaf's Euler angles closed and open, taken when created.
    public Vector3 defaultRot;
    public Vector3 openRot;

    protected override void OnCreated()
    {
        defaultRot = transform.eulerAngles;
        openRot = new Vector3(defaultRot.X, defaultRot.Y + DoorOpenAngle, defaultRot.Z);
    }

    protected override void OnFrame()
    {
        var target = open ? openRot : defaultRot;
        transform.eulerAngles = Slerp(transform.eulerAngles, target, Math.Clamp(clock.deltaTime * smooth, 0f, 1f));
    }

    /// Turns `a` toward `b` by the fraction `t` of the angle between them, blending their lengths by
    /// the same fraction.
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        float la = a.Length(), lb = b.Length();
        float length = la + (lb - la) * t;
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        var ua = a / la;
        var ub = b / lb;
        float dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-5f) return ua * length;
        // Opposite vectors have no one plane to turn in; any axis square to the first will do.
        var axis = Vector3.Cross(ua, ub);
        if (axis.LengthSquared() < 1e-10f) axis = Vector3.Cross(ua, MathF.Abs(ua.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle * t);
        return Vector3.Transform(ua, turn) * length;
    }
}

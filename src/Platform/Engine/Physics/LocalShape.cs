using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// A collider's volume in its object's local space, as its settings give it: what the world shape is
/// computed from with the object's matrix. Plain data, so the physics step can keep a copy per moving
/// body and recompute shapes without calling into the collider.
struct LocalShape
{
    public ShapeKind kind;
    public Vector3 center;
    /// Edge lengths of a box.
    public Vector3 size;
    /// Radius of a sphere or capsule; full height of a capsule, caps included.
    public float radius, height;

    /// Writes the volume placed by the world matrix `m` into `s`. Round volumes stay round under uneven
    /// scale (the largest axis scale grows the radius); a capsule's length follows its up axis' scale;
    /// a box keeps its axes' lengths and ignores shear.
    public readonly void ToWorld(in Matrix4x4 m, ref WorldShape s) => ToWorld(m, ref s, out _, out _);

    /// The same, also giving what a move that does not turn or scale the object leaves unchanged:
    /// the centre's offset from the object's origin and half a capsule's segment (zero for the others).
    /// The shape then centres on `offset` plus the matrix's translation, see WorldShape.MoveTo.
    public readonly void ToWorld(in Matrix4x4 m, ref WorldShape s, out Vector3 offset, out Vector3 halfAxis)
    {
        // The matrix's rows are the object's axes times their scales.
        var right = new Vector3(m.M11, m.M12, m.M13);
        var up = new Vector3(m.M21, m.M22, m.M23);
        var back = new Vector3(m.M31, m.M32, m.M33);
        offset = right * center.X + up * center.Y + back * center.Z;
        var c = offset + m.Translation;
        halfAxis = Vector3.Zero;
        if (kind == ShapeKind.Box)
        {
            s = WorldShape.Box(c, m, size * 0.5f);
            return;
        }
        float r = radius * MathF.Sqrt(MathF.Max(
            m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13,
            MathF.Max(m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23, m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33)));
        if (kind == ShapeKind.Sphere)
        {
            s.SetSphere(c, r);
            return;
        }
        float upScale = up.Length();
        float half = MathF.Max(0f, height * upScale * 0.5f - r);
        if (upScale > 1e-9f) halfAxis = up * (half / upScale);
        s.SetCapsuleAround(c, halfAxis, r);
    }
}

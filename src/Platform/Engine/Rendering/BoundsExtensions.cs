using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// What rendering needs of a box beyond physics: carrying it through a transform, and its distance
/// from the eye.
public static class BoundsExtensions
{
    /// The box around this box after a transform (the corners' box, computed without visiting corners).
    public static Bounds Transformed(this in Bounds box, in Matrix4x4 m)
    {
        var e = box.extents;
        return new Bounds
        {
            center = Vector3.Transform(box.center, m),
            extents = new Vector3(
                MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
                MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
                MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z),
        };
    }

    /// Squared distance from a point to the nearest point of the box; 0 inside.
    public static float SqrDistance(this in Bounds box, Vector3 point)
    {
        var outside = Vector3.Max(Vector3.Abs(point - box.center) - box.extents, Vector3.Zero);
        return outside.LengthSquared();
    }
}

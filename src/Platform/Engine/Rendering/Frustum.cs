using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// Where a box lies relative to a view frustum.
public enum FrustumTest { Outside, Intersecting, Inside }

/// The six planes of a camera's view volume (left, right, bottom, top, near, far), normals pointing
/// inwards, taken from a view-projection matrix whose clip depth runs -w..w.
public readonly struct Frustum
{
    readonly Plane _left, _right, _bottom, _top, _near, _far;

    Frustum(Plane left, Plane right, Plane bottom, Plane top, Plane near, Plane far)
    {
        _left = left; _right = right; _bottom = bottom; _top = top; _near = near; _far = far;
    }

    /// Planes of `viewProjection` (row vectors: clip = point × matrix).
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(P(c4 + c1), P(c4 - c1), P(c4 + c2), P(c4 - c2), P(c4 + c3), P(c4 - c3));
    }

    static Plane P(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public Plane this[int index] => index switch
    {
        0 => _left, 1 => _right, 2 => _bottom, 3 => _top, 4 => _near, 5 => _far,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public FrustumTest Classify(in Bounds box)
    {
        var result = FrustumTest.Inside;
        for (int i = 0; i < 6; i++)
        {
            var p = this[i];
            float distance = Vector3.Dot(p.Normal, box.center) + p.D;
            float radius = Vector3.Dot(Vector3.Abs(p.Normal), box.extents);
            if (distance < -radius) return FrustumTest.Outside;
            if (distance < radius) result = FrustumTest.Intersecting;
        }
        return result;
    }

    /// True when any part of the box may be in view (boxes straddling a plane count as visible).
    public bool Intersects(in Bounds box)
    {
        for (int i = 0; i < 6; i++)
        {
            var p = this[i];
            if (Vector3.Dot(p.Normal, box.center) + p.D < -Vector3.Dot(Vector3.Abs(p.Normal), box.extents)) return false;
        }
        return true;
    }
}

using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

enum ShapeKind : byte { Sphere, Capsule, Box }

/// A collider's volume in world space. Round volumes are a core segment inflated by a radius (a sphere's
/// segment is one point); a box is an oriented box with no radius.
struct WorldShape
{
    // The fields every step reads come first, to share a cache line.
    public Bounds bounds;
    /// Ends of the core segment of a sphere or capsule.
    public Vector3 a, b;
    public float radius;
    public ShapeKind kind;
    /// Unit axes and half sizes of a box.
    public Vector3 axisX, axisY, axisZ, halfExtents;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        var s = new WorldShape();
        s.SetSphere(center, radius);
        return s;
    }

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var s = new WorldShape();
        s.SetCapsule(a, b, radius);
        return s;
    }

    /// Rewrites this shape in place; the colliders of moving bodies do this every step they move.
    public void SetSphere(Vector3 c, float r)
    {
        kind = ShapeKind.Sphere;
        a = b = c;
        radius = r;
        bounds.center = c;
        bounds.extents = new Vector3(r);
    }

    /// A capsule whose segment runs from `c - halfAxis` to `c + halfAxis`.
    public void SetCapsuleAround(Vector3 c, Vector3 halfAxis, float r)
    {
        kind = ShapeKind.Capsule;
        radius = r;
        bounds.extents = Vector3.Abs(halfAxis) + new Vector3(r);
        MoveTo(c, halfAxis);
    }

    /// Moves the shape, unturned, so that it centres on `c`; `halfAxis` is half a capsule's segment
    /// (zero for spheres and boxes).
    public void MoveTo(Vector3 c, Vector3 halfAxis)
    {
        bounds.center = c;
        a = c - halfAxis;
        b = c + halfAxis;
    }

    public void SetCapsule(Vector3 p, Vector3 q, float r)
    {
        kind = ShapeKind.Capsule;
        a = p;
        b = q;
        radius = r;
        bounds.center = (p + q) * 0.5f;
        bounds.extents = Vector3.Abs(q - p) * 0.5f + new Vector3(r);
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        Box(center, Matrix4x4.CreateFromQuaternion(rotation), halfExtents);

    /// A box of local half sizes `localHalf` whose axes and their scales are the rows of `m`.
    public static WorldShape Box(Vector3 center, in Matrix4x4 m, Vector3 localHalf)
    {
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var scale = new Vector3(ax.Length(), ay.Length(), az.Length());
        var halfExtents = localHalf * scale;
        ax = scale.X > 1e-9f ? ax / scale.X : Vector3.UnitX;
        ay = scale.Y > 1e-9f ? ay / scale.Y : Vector3.UnitY;
        az = scale.Z > 1e-9f ? az / scale.Z : Vector3.UnitZ;
        var ext = Vector3.Abs(ax) * halfExtents.X + Vector3.Abs(ay) * halfExtents.Y + Vector3.Abs(az) * halfExtents.Z;
        return new()
        {
            kind = ShapeKind.Box, a = center, b = center, axisX = ax, axisY = ay, axisZ = az,
            halfExtents = halfExtents, bounds = new Bounds { center = center, extents = ext },
        };
    }

    /// The middle of the volume, which is also the middle of its box.
    public readonly Vector3 center => bounds.center;
    public readonly bool isBox => kind == ShapeKind.Box;
    /// The inflation of the core: zero for boxes.
    public readonly float roundRadius => kind == ShapeKind.Box ? 0f : radius;

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - center;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => center + axisX * local.X + axisY * local.Y + axisZ * local.Z;
    public readonly Vector3 LocalDirection(Vector3 d) => new(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
}

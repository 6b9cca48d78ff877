using System.Numerics;

namespace Cellblock.Platform.Engine;

enum ShapeKind : byte { Sphere, Capsule, Box }

/// A collider's volume in world space. Round volumes are a core segment inflated by a radius (a sphere's
/// segment is one point); a box is an oriented box with no radius.
struct WorldShape
{
    public ShapeKind kind;
    public Vector3 center;
    /// Ends of the core segment of a sphere or capsule.
    public Vector3 a, b;
    public float radius;
    /// Unit axes and half sizes of a box.
    public Vector3 axisX, axisY, axisZ, halfExtents;
    public Bounds bounds;

    public static WorldShape Sphere(Vector3 center, float radius) => new()
    {
        kind = ShapeKind.Sphere, center = center, a = center, b = center, radius = radius,
        bounds = new Bounds(center, new Vector3(radius * 2f)),
    };

    public static WorldShape Capsule(Vector3 a, Vector3 b, float radius)
    {
        var bounds = Bounds.FromMinMax(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        return new() { kind = ShapeKind.Capsule, center = (a + b) * 0.5f, a = a, b = b, radius = radius, bounds = bounds };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var ax = new Vector3(m.M11, m.M12, m.M13);
        var ay = new Vector3(m.M21, m.M22, m.M23);
        var az = new Vector3(m.M31, m.M32, m.M33);
        var ext = Vector3.Abs(ax) * halfExtents.X + Vector3.Abs(ay) * halfExtents.Y + Vector3.Abs(az) * halfExtents.Z;
        return new()
        {
            kind = ShapeKind.Box, center = center, a = center, b = center, axisX = ax, axisY = ay, axisZ = az,
            halfExtents = halfExtents, bounds = new Bounds { center = center, extents = ext },
        };
    }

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

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes.Dressing;

/// A prop put together from coloured boxes and posts in its own frame, merged into one mesh that
/// every copy of the prop shares.
public sealed class PropMesh
{
    readonly List<MeshInstance> _parts = new();

    /// A box centred at `centre`, tilted `roll` degrees in its upright XY plane, then turned `yaw`
    /// degrees about the vertical.
    public PropMesh Box(Vector3 centre, Vector3 size, Color color, float yaw = 0f, float roll = 0f)
    {
        var turn = Matrix4x4.CreateRotationZ(roll * EulerMath.Deg2Rad) * Matrix4x4.CreateRotationY(yaw * EulerMath.Deg2Rad);
        _parts.Add(new MeshInstance(MeshPrimitives.Box(size, color), turn * Matrix4x4.CreateTranslation(centre)));
        return this;
    }

    /// An upright post of `radius` whose foot stands at `foot`.
    public PropMesh Post(Vector3 foot, float radius, float height, Color color, int segments = 8)
    {
        _parts.Add(new MeshInstance(MeshPrimitives.Cylinder(radius, height, segments, color), Matrix4x4.CreateTranslation(foot + new Vector3(0, height / 2, 0))));
        return this;
    }

    /// A post lying along X, centred at `centre` (pipes, rails, lamp heads).
    public PropMesh Bar(Vector3 centre, float radius, float length, Color color)
    {
        var lay = Matrix4x4.CreateRotationZ(MathF.PI / 2);
        _parts.Add(new MeshInstance(MeshPrimitives.Cylinder(radius, length, 8, color), lay * Matrix4x4.CreateTranslation(centre)));
        return this;
    }

    public Mesh Build(string name) => MeshCombiner.Combine(_parts, name);

    /// Puts a still copy of `mesh` under `parent` at `position` (the parent's frame), turned `yaw`
    /// degrees. It has no collider: props are seen, never bumped into.
    public static GameObject Place(GameObject parent, Mesh mesh, Vector3 position, float yaw = 0f)
    {
        var prop = parent.CreateChild(mesh.name);
        prop.transform.localPosition = position;
        prop.transform.localEulerAngles = new Vector3(0, yaw, 0);
        prop.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = mesh;
            r.material = Surfaces.Painted;
            r.isStatic = true;
        });
        return prop;
    }

    /// Copies of `mesh` in a row of `count` from `first`, one every `step` (the parent's frame).
    public static void Row(GameObject parent, Mesh mesh, Vector3 first, Vector3 step, int count, float yaw)
    {
        for (int i = 0; i < count; i++) Place(parent, mesh, first + step * i, yaw);
    }

    /// Copies of `mesh`, `length` long each, end to end along the four walls of a rectangle whose wall
    /// faces lie `half` from its middle, at height `y`, each facing inwards.
    public static void AroundWalls(GameObject parent, Mesh mesh, Vector2 half, float y, float length)
    {
        int alongZ = (int)(half.Y * 2 / length), alongX = (int)(half.X * 2 / length);
        float firstZ = -alongZ * length / 2 + length / 2, firstX = -alongX * length / 2 + length / 2;
        Row(parent, mesh, new(-half.X, y, firstZ), new(0, 0, length), alongZ, Facing.FromWest);
        Row(parent, mesh, new(half.X, y, firstZ), new(0, 0, length), alongZ, Facing.FromEast);
        Row(parent, mesh, new(firstX, y, -half.Y), new(length, 0, 0), alongX, Facing.FromNorth);
        Row(parent, mesh, new(firstX, y, half.Y), new(length, 0, 0), alongX, Facing.FromSouth);
    }
}

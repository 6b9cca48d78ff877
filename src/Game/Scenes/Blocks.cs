using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// Solid pieces of level geometry: a box that blocks bodies, shots and sight, drawn with a material
/// and an optional tint, baked into the walkable area as an obstacle. Pieces that move (door leaves)
/// are drawn on their own rather than merged with the still geometry. Every scene builds its walls,
/// floors and cover with these.
public static class Blocks
{
    /// A block inside `parent`, `centre` in the parent's space.
    public static GameObject Solid(GameObject parent, string name, Vector3 centre, Vector3 size, Material material, Color? tint = null, bool moves = false) =>
        Make(parent.CreateChild(name), centre, size, material, tint, moves);

    /// A block of its own at the top of the scene, `centre` in the world.
    public static GameObject Solid(Scene scene, string name, Vector3 centre, Vector3 size, Material material, Color? tint = null) =>
        Make(scene.CreateObject(name), centre, size, material, tint, moves: false);

    static GameObject Make(GameObject block, Vector3 centre, Vector3 size, Material material, Color? tint, bool moves)
    {
        block.layer = Layers.Wall;
        block.transform.localPosition = centre;
        block.AddComponent<BoxCollider>(b => b.size = size);
        block.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = MeshPrimitives.Box(size, tint);
            r.material = material;
            r.isStatic = !moves;
        });
        return block;
    }
}

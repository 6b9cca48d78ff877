using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes;

/// Solid pieces of level geometry: a box that blocks bodies, shots and sight, drawn with a material
/// and an optional tint, baked into the walkable area as an obstacle. Pieces that move (door leaves)
/// are drawn on their own rather than merged with the still geometry.
public static class Blocks
{
    public static GameObject Solid(GameObject parent, string name, Vector3 centre, Vector3 size, Material material, Color? tint = null, bool moves = false)
    {
        var block = parent.CreateChild(name);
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

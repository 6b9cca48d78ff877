using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game.Scenes.Story;

/// The plain pieces of a story level: walls and floor strips.
public static class LevelPieces
{
    /// The height of every wall inside a story level: the level's own walls, the rooms' and the doorways'.
    public const float WallHeight = 3.5f;
    const float WallThickness = 0.3f;

    /// A wall along the floor from one point (x, z) to another, painted with the block's trim; walls
    /// run along X or along Z.
    public static GameObject Wall(GameObject parent, Vector2 from, Vector2 to)
    {
        var centre = (from + to) / 2f;
        var span = Vector2.Abs(to - from);
        var size = new Vector3(MathF.Max(span.X, WallThickness), WallHeight, MathF.Max(span.Y, WallThickness));
        var wall = Blocks.Solid(parent, "Wall", new Vector3(centre.X, WallHeight / 2f, centre.Y), size, Surfaces.Wall);
        Dressing.WallTrim.Add(wall, size);
        return wall;
    }

    /// A flat strip of ground laid on the floor, from (x, z) to (x, z).
    public static GameObject Strip(GameObject parent, string name, Vector2 from, Vector2 to, Material material)
    {
        var centre = (from + to) / 2f;
        var span = Vector2.Abs(to - from);
        var strip = Blocks.Solid(parent, name, new Vector3(centre.X, 0.01f, centre.Y), new Vector3(span.X, 0.02f, span.Y), material);
        strip.layer = Layers.Ground;
        return strip;
    }
}

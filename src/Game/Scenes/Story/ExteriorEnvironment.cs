using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// The grounds outside the block: a yard 120 by 120 units inside the outer wall, with a watchtower
/// at each corner.
public static class ExteriorEnvironment
{
    const float HalfSize = 60f;
    const float WallHeight = 6f;
    static readonly Color TowerPaint = new(0.5f, 0.48f, 0.44f);

    public static GameObject Build(Scene scene)
    {
        var yard = scene.CreateObject("ExteriorEnvironment");
        float size = HalfSize * 2;
        var ground = Blocks.Solid(yard, "Ground", new Vector3(0, -0.1f, 0), new Vector3(size, 0.2f, size), Surfaces.Concrete);
        ground.layer = Layers.Ground;
        Blocks.Solid(yard, "NorthWall", new Vector3(0, WallHeight / 2, -HalfSize), new Vector3(size, WallHeight, 1f), Surfaces.Wall);
        Blocks.Solid(yard, "SouthWall", new Vector3(0, WallHeight / 2, HalfSize), new Vector3(size, WallHeight, 1f), Surfaces.Wall);
        Blocks.Solid(yard, "WestWall", new Vector3(-HalfSize, WallHeight / 2, 0), new Vector3(1f, WallHeight, size), Surfaces.Wall);
        Blocks.Solid(yard, "EastWall", new Vector3(HalfSize, WallHeight / 2, 0), new Vector3(1f, WallHeight, size), Surfaces.Wall);
        foreach (var x in new[] { -1, 1 })
            foreach (var z in new[] { -1, 1 })
                Blocks.Solid(yard, "Watchtower", new Vector3(x * (HalfSize - 3), 5f, z * (HalfSize - 3)), new Vector3(4, 10, 4), Surfaces.Painted, TowerPaint);
        AdBillboards.Build(yard, new Vector3(0, 0, HalfSize - 4));
        return yard;
    }
}

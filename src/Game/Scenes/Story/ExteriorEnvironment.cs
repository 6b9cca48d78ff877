/*
 * Puts together the prison yard under one root object and returns that root. Build lays the ground
 * and four walls, repeats a tower at each corner, then hands the same measurements to YardDressing
 * so its details fit the solid blocks. The dressing object from YardDressing.Build has to exist
 * before Towers and Court can use it.
 */
using System.Numerics;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// The grounds outside the block: a yard 120 by 120 units inside the outer wall, fenced and wired
/// along its top, with a manned watchtower at each corner, floodlight masts and the main gate, under the yard's sky.
public static class ExteriorEnvironment
{
    const float HalfSize = 60f;
    const float WallHeight = 6f;
    const float WallThickness = 1f;
    /// <summary>
    /// Gives 57, so a 4-wide tower spans 55 to 59 and stands half a unit inside the wall's inner
    /// face at 59.5.
    /// </summary>
    const float TowerInset = HalfSize - 3;
    const float TowerHeight = 10f;
    static readonly Vector3 CourtSpot = new(-44, 0, 0);
    static readonly Color TowerPaint = new(0.5f, 0.48f, 0.44f);

    public static GameObject Build(Scene scene)
    {
        var yard = scene.CreateObject("ExteriorEnvironment");
        float size = HalfSize * 2;
        // Centred 0.1 below zero with a thickness of 0.2, so the walking surface is exactly y = 0,
        // where walls and towers start.
        var ground = Blocks.Solid(yard, "Ground", new Vector3(0, -0.1f, 0), new Vector3(size, 0.2f, size), Surfaces.Concrete);
        ground.layer = Layers.Ground;
        // Walls are centred on the yard's edge, so half their thickness takes up ground inside it.
        Blocks.Solid(yard, "NorthWall", new Vector3(0, WallHeight / 2, -HalfSize), new Vector3(size, WallHeight, WallThickness), Surfaces.Wall);
        Blocks.Solid(yard, "SouthWall", new Vector3(0, WallHeight / 2, HalfSize), new Vector3(size, WallHeight, WallThickness), Surfaces.Wall);
        Blocks.Solid(yard, "WestWall", new Vector3(-HalfSize, WallHeight / 2, 0), new Vector3(WallThickness, WallHeight, size), Surfaces.Wall);
        Blocks.Solid(yard, "EastWall", new Vector3(HalfSize, WallHeight / 2, 0), new Vector3(WallThickness, WallHeight, size), Surfaces.Wall);
        foreach (var x in new[] { -1, 1 })
            foreach (var z in new[] { -1, 1 })
                Blocks.Solid(yard, "Watchtower", new Vector3(x * TowerInset, TowerHeight / 2, z * TowerInset), new Vector3(4, TowerHeight, 4), Surfaces.Painted, TowerPaint);
        AdBillboards.Build(yard, new Vector3(0, 0, HalfSize - 4));
        var dressing = YardDressing.Build(yard, new Vector2(HalfSize), WallHeight, WallThickness, yard.AddComponent<FineDetail>());
        YardDressing.Towers(dressing, TowerInset, TowerHeight);
        YardDressing.Court(dressing, CourtSpot);
        yard.AddComponent(EnvironmentLook.Of(EnvironmentLooks.Yard));
        return yard;
    }
}

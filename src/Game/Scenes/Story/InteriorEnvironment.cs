/*
 * Puts together the cell block hall under one root object and returns that root. Build makes the
 * solid shell first, then the pillars, ceiling and lamp boxes, then one shared light, the look and
 * the wall dressing. Sizes derive from HalfSize and WallHeight, so the pieces keep meeting when
 * either changes.
 */
using System.Numerics;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// The inside of the cell block: a concrete hall 70 by 70 units round the scene's centre, high block
/// walls lined with two tiers of barred cells, pillars, a ceiling hung with rows of lamps and pipes,
/// and their warm light in a dim, smoky haze.
public static class InteriorEnvironment
{
    /// <summary>
    /// LevelZero writes its 70-unit walkable bounds and its road ends at x 34 as plain numbers, so
    /// a change here must be carried over there.
    /// </summary>
    public const float HalfSize = 35f;
    const float WallHeight = 7f;

    static readonly Color CeilingPaint = new(0.3f, 0.31f, 0.33f);
    static readonly Color LampGlow = new(1f, 0.95f, 0.8f);
    /// Lamps hang in rows this far apart.
    const float LampSpacing = 10f;

    /// <summary>
    /// Points on the floor; Build raises each by half the wall height so the pillar reaches from
    /// floor to ceiling.
    /// </summary>
    static readonly Vector3[] Pillars =
    [
        new(-20, 0, 20), new(20, 0, 20), new(-20, 0, -2), new(20, 0, -2),
    ];

    public static GameObject Build(Scene scene)
    {
        var hall = scene.CreateObject("InteriorEnvironment");
        float size = HalfSize * 2;
        var floor = Blocks.Solid(hall, "Floor", new Vector3(0, -0.1f, 0), new Vector3(size, 0.2f, size), Surfaces.Concrete);
        floor.layer = Layers.Ground;
        Blocks.Solid(hall, "NorthWall", new Vector3(0, WallHeight / 2, -HalfSize), new Vector3(size, WallHeight, 0.6f), Surfaces.Wall);
        Blocks.Solid(hall, "SouthWall", new Vector3(0, WallHeight / 2, HalfSize), new Vector3(size, WallHeight, 0.6f), Surfaces.Wall);
        Blocks.Solid(hall, "WestWall", new Vector3(-HalfSize, WallHeight / 2, 0), new Vector3(0.6f, WallHeight, size), Surfaces.Wall);
        Blocks.Solid(hall, "EastWall", new Vector3(HalfSize, WallHeight / 2, 0), new Vector3(0.6f, WallHeight, size), Surfaces.Wall);
        foreach (var at in Pillars)
            Blocks.Solid(hall, "Pillar", at + new Vector3(0, WallHeight / 2, 0), new Vector3(1f, WallHeight, 1f), Surfaces.Wall);

        Blocks.Solid(hall, "Ceiling", new Vector3(0, WallHeight + 0.1f, 0), new Vector3(size, 0.2f, size), Surfaces.Painted, CeilingPaint);
        // Starting half a spacing from the wall gives -30, -20 and so on up to 30 on each axis, so
        // 7 by 7 lamps with equal margins of 5.
        for (float x = -HalfSize + LampSpacing / 2; x < HalfSize; x += LampSpacing)
            for (float z = -HalfSize + LampSpacing / 2; z < HalfSize; z += LampSpacing)
                Blocks.Solid(hall, "Lamp", new Vector3(x, WallHeight - 0.05f, z), new Vector3(2.4f, 0.1f, 0.5f), Surfaces.Painted, LampGlow);

        // The lamp boxes above are only painted solids; this single Light stands for them all,
        // aimed mostly down with a lean towards -Z.
        var lamps = hall.CreateChild("Lamps");
        lamps.transform.rotation = EulerMath.LookRotation(new Vector3(0.2f, -1f, -0.35f), Vector3.UnitY);
        lamps.AddComponent<Light>(l => { l.color = new Color(1f, 0.9f, 0.72f); l.intensity = 0.85f; });
        hall.AddComponent(EnvironmentLook.Of(EnvironmentLooks.CellBlock));
        HallDressing.Build(hall, HalfSize, hall.AddComponent<FineDetail>());
        return hall;
    }
}

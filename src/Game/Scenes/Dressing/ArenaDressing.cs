/*
 * Chooses the dressing by scene name: the block arena gets cell fronts along its two side walls
 * and pipes around the room, and any other arena goes to YardDressing. Both branches work from
 * half the floor size and receive the same FineDetail.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using static Cellblock.Game.Scenes.Dressing.CellBlockProps;

namespace Cellblock.Game.Scenes.Dressing;

/// A survival arena's walls dressed for where it is: the yard's fence, floodlights and gate, or the
/// block's barred cells and pipes under a dim haze.
public static class ArenaDressing
{
    const float PipeHeight = 4.4f;

    public static void Build(Scene scene, SurvivalArena arena)
    {
        var root = scene.CreateObject("ArenaDressing");
        var detail = root.AddComponent<FineDetail>();
        var half = arena.floorSize / 2f;
        if (arena.sceneName == SceneNames.SurvivalBlock) Block(root, half, detail);
        else YardDressing.Build(root, half, Ground.WallHeight, Ground.WallThickness, detail);
    }

    static void Block(GameObject root, Vector2 half, FineDetail detail)
    {
        var dressing = root.CreateChild("Dressing");
        var face = half - new Vector2(Ground.WallThickness / 2);
        // Whole cells that fit the side wall less one unit. With face.Y = 10, 19 / 2.8 gives 6;
        // first is then 7, and the centres run from z = 7 down to -7, centred on the wall.
        int cells = (int)((face.Y * 2 - 1f) / CellWidth);
        var first = (cells - 1) * CellWidth / 2;
        PropMesh.Row(dressing, Cell, new(-face.X, 0, first), new(0, 0, -CellWidth), cells, Facing.FromWest);
        PropMesh.Row(dressing, Cell, new(face.X, 0, first), new(0, 0, -CellWidth), cells, Facing.FromEast);
        var pipes = dressing.CreateChild("Pipes");
        PropMesh.AroundWalls(pipes, Pipes, face, PipeHeight, PipeLength);
        detail.objects = [pipes];
        root.AddComponent(EnvironmentLook.Of(EnvironmentLooks.BlockArena));
    }
}

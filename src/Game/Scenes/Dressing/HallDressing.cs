using System.Numerics;
using Cellblock.Platform.Engine;
using static Cellblock.Game.Scenes.Dressing.CellBlockProps;

namespace Cellblock.Game.Scenes.Dressing;

/// The cell block hall's walls dressed as a block: two tiers of barred cells with a gallery along the
/// west, east and south walls, barred windows high in the north wall, and pipe runs under the ceiling
/// all round. The upper tier and the pipes
/// are fine detail, left out at the lowest quality.
public static class HallDressing
{
    /// Cells per wall run: where the run starts (the first cell's centre), the step to the next cell,
    /// how many, and the facing.
    static readonly (Vector3 first, Vector3 step, int count, float yaw)[] CellRuns =
    [
        (new(-34.7f, 0, 31f), new(0, 0, -CellWidth), 19, Facing.FromWest),
        (new(34.7f, 0, 31f), new(0, 0, -CellWidth), 19, Facing.FromEast),
        (new(-31f, 0, 34.7f), new(CellWidth, 0, 0), 9, Facing.FromSouth),
        (new(31f, 0, 34.7f), new(-CellWidth, 0, 0), 9, Facing.FromSouth),
    ];

    const float PipeHeight = 6.6f;
    /// Barred windows high in the north wall, over the service road.
    const float WindowSill = 4.2f;
    const float WindowSpacing = 7f;

    public static void Build(GameObject hall, float halfSize, FineDetail detail)
    {
        var dressing = hall.CreateChild("Dressing");
        var upper = dressing.CreateChild("UpperTier");
        foreach (var (first, step, count, yaw) in CellRuns)
        {
            PropMesh.Row(dressing, Cell, first, step, count, yaw);
            PropMesh.Row(upper, Gallery, first, step, count, yaw);
            PropMesh.Row(upper, Cell, first + new Vector3(0, TierHeight, 0), step, count, yaw);
        }

        int windows = (int)(halfSize * 2 / WindowSpacing);
        PropMesh.Row(dressing, HighWindow, new(-(windows - 1) * WindowSpacing / 2, WindowSill, -(halfSize - 0.3f)), new(WindowSpacing, 0, 0), windows, Facing.FromNorth);

        var pipes = dressing.CreateChild("Pipes");
        float face = halfSize - 0.3f;
        PropMesh.AroundWalls(pipes, Pipes, new Vector2(face, face), PipeHeight, PipeLength);
        detail.objects = [upper, pipes];
    }
}

namespace Cellblock.Game.Scenes.Puzzles;

/// The rotation puzzle's content: a 3 × 3 grid of tiles, the layout rows one of which is drawn each
/// time the panel is shown, and how far each tile starts turned away from the solution.
public static class RotationLayouts
{
    public const int Columns = 3;
    public const int Rows = 3;

    /// Per layout row, per tile in reading order: the numbers on its top, right, bottom and left
    /// edges when the tile stands upright, as in the solved grid, where touching edges carry the same
    /// number (edges against the frame may carry any).
    public static readonly int[][][] Layouts =
    [
        [[0, 5, 1, 1], [6, 2, 5, 5], [6, 1, 9, 2], [1, 6, 0, 3], [5, 0, 8, 6], [9, 1, 3, 0], [0, 1, 8, 6], [8, 8, 0, 1], [3, 1, 9, 8]],
        [[6, 3, 0, 2], [8, 9, 3, 3], [1, 9, 0, 9], [0, 0, 8, 4], [3, 9, 2, 0], [0, 8, 4, 9], [8, 9, 2, 1], [2, 6, 9, 9], [4, 3, 9, 6]],
        [[7, 5, 9, 9], [7, 1, 3, 5], [5, 4, 7, 1], [9, 8, 8, 3], [3, 1, 6, 8], [7, 2, 5, 1], [8, 9, 3, 1], [6, 0, 9, 9], [5, 8, 4, 0]],
    ];

    /// Quarter turns clockwise each tile stands at when the level starts, in reading order.
    public static readonly int[] StartTurns = [1, 2, 3, 3, 1, 2, 2, 3, 1];
}

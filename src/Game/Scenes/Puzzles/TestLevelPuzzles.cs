using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Story;

namespace Cellblock.Game.Scenes.Puzzles;

/// The puzzle doors of the story's first level: one of each kind, on the six closets of the cell
/// block's corridor, with some cash inside each closet for the trouble.
public static class TestLevelPuzzles
{
    /// The keypad's code, as written on the note beside it; its leading zero is part of it.
    public const string KeypadCode = "0471";
    public const int GuessResult = 2718;
    static readonly int[] GuessStart = [0, 0, 0, 0];

    /// The closet spots of the level and the puzzle behind each door, in the corridor's order.
    static readonly (string spot, Func<Flow.GameManager, PuzzlePanel> panel)[] Closets =
    [
        ("PuzzleDoorSpots/Spot1", gm => KeypadPanel.Build(gm, KeypadCode, KeypadCode.Length, "CELL 4\nDOOR CODE\n" + KeypadCode)),
        ("PuzzleDoorSpots/Spot2", gm => NumberGuessPanel.Build(gm, GuessResult, GuessStart, completesLevel: false)),
        ("PuzzleDoorSpots/Spot3", SumPanel.Hard),
        ("PuzzleDoorSpots/Spot4", RotationPanel.Build),
        ("PuzzleDoorSpots/Spot5", CountingPanels.Shapes),
        ("PuzzleDoorSpots/Spot6", CircuitPanel.Build),
    ];

    /// Where the cash lies behind the door (a door faces into its closet along its local -Z).
    static readonly System.Numerics.Vector3 CashInside = new(0, 0, -2.2f);

    public static void Place(LevelSite site)
    {
        foreach (var (spotPath, panel) in Closets)
        {
            var spot = site.Spot(spotPath);
            Doors.PuzzleDoor(spot, site.gm, panel(site.gm).gameObject);
            PickUps.Cash(spot, CashInside);
        }
    }
}

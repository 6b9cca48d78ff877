using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;

namespace Cellblock.Game.Scenes.Puzzles;

/// The puzzle panels of the story's test level, one of each kind, in the order of their doors.
public static class TestLevelPuzzles
{
    /// The keypad's code, as written on the note beside it; its leading zero is part of it.
    public const string KeypadCode = "0471";
    public const int GuessResult = 2718;
    static readonly int[] GuessStart = [0, 0, 0, 0];

    public static PuzzlePanel[] Build(GameManager gm) =>
    [
        KeypadPanel.Build(gm, KeypadCode, KeypadCode.Length, "CELL 4\nDOOR CODE\n" + KeypadCode),
        NumberGuessPanel.Build(gm, GuessResult, GuessStart, completesLevel: false),
        SumPanel.Easy(gm),
        SumPanel.Hard(gm),
        RotationPanel.Build(gm),
        CountingPanels.Shapes(gm),
        CountingPanels.Characters(gm),
        CircuitPanel.Build(gm),
    ];
}

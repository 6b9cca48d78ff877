using Cellblock.Game.Puzzles;

namespace Cellblock.Game.Scenes.Puzzles;

/// What each door puzzle asks of the player, in the one line its panel shows under the board.
public static class PuzzleRules
{
    static readonly Dictionary<Type, string> Rules = new()
    {
        [typeof(KeyController)] = "Type the code from the note, then press ENT. After an ERROR, press CLR first.",
        [typeof(GuessNumberManager)] = "Turn the wheels to the hidden number: the hint says if yours is less or greater.",
        [typeof(MathAddition)] = "Pick a circle, then a number: every line must add up to 9.",
        [typeof(MathAddiitionHard)] = "Pick a circle, then a number: every line must add up to 36.",
        [typeof(RotateBoxManager)] = "Tap the tiles to turn them until every number touches the same number.",
        [typeof(ShapeManager)] = "Count the squares, circles and triangles, type each count and press OK.",
        [typeof(CountCharacter)] = "Count the people in the picture, type the number and press OK.",
        [typeof(CircutManager)] = "Switch the fuses on until the three DOOR LOCK bulbs are lit.",
    };

    /// The rule of the puzzle of type `puzzle`; every puzzle has one.
    public static string For(Type puzzle) => Rules[puzzle];
}

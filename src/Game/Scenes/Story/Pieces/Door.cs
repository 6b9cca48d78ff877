using Cellblock.Game.Scenes.Puzzles;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// A door in the doorway where it is placed, its leaf closing the way along the local Z: plain,
/// locked, or opened by a puzzle of the chosen kind.
public sealed class Door : Component, ILevelPiece
{
    public enum Kind { Plain, Locked, Puzzle }

    public enum PuzzleKind { Keypad, NumberGuess, Sum, HardSum, Rotation, ShapeCount, CharacterCount, Circuit }

    // Set by the level file.
    public Kind kind;
    public bool autoClose;
    public PuzzleKind puzzle;
    /// The keypad's code, written on the note beside it.
    public string code = "0000";
    /// What the note beside the keypad says; empty gives the code under "DOOR CODE".
    public string note = "";
    /// The number guess's answer and its wheels' start (four digits); solving it may end the level.
    public int answer;
    public int[] start = [0, 0, 0, 0];
    public bool completesLevel;
    /// The puzzle panel's name; empty names it after the level and the door, so that each level's
    /// panel of a kind can be told apart.
    public string panel = "";
    /// A locked door's key: the name of the key pick-up that opens it.
    public string key = "";

    public void Build(LevelSite site)
    {
        switch (kind)
        {
            case Kind.Plain: Doors.Door(gameObject, "Door", default, 0f, autoClose); break;
            case Kind.Locked: Doors.Locked(gameObject, "Door", default, 0f, key); break;
            default:
                var shown = Panel(site).gameObject;
                shown.name = panel.Length > 0 ? panel : site.root.name + gameObject.name + "Panel";
                Doors.PuzzleDoor(gameObject, site.gm, shown, autoClose);
                break;
        }
    }

    Component Panel(LevelSite site) => puzzle switch
    {
        PuzzleKind.Keypad => KeypadPanel.Build(site.gm, code, code.Length, note.Length > 0 ? note : "DOOR CODE\n" + code),
        PuzzleKind.NumberGuess => NumberGuessPanel.Build(site.gm, answer, start, completesLevel),
        PuzzleKind.Sum => SumPanel.Easy(site.gm),
        PuzzleKind.HardSum => SumPanel.Hard(site.gm),
        PuzzleKind.Rotation => RotationPanel.Build(site.gm),
        PuzzleKind.ShapeCount => CountingPanels.Shapes(site.gm),
        PuzzleKind.CharacterCount => CountingPanels.Characters(site.gm),
        _ => CircuitPanel.Build(site.gm),
    };
}

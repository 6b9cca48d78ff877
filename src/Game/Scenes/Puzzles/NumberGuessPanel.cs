/*
 * Builds the number-guessing panel of a door and wires it to its puzzle component. Build gets a
 * hidden panel and an empty board from PuzzleBoard, then adds the housing, four wheels and the
 * hint bar. NumberWheel makes one wheel with its digit label, and Arrow adds the two buttons that
 * step it. Each wheel holds a reference to the shared GuessNumberManager, which in turn receives
 * the wheels, the hint label and the result mark, so both sides must be linked before the panel is
 * first shown.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Puzzles;

/// The number guess of a door: four brass number wheels in a dark housing, an arrow above and below
/// each, and the hint line underneath.
public static class NumberGuessPanel
{
    static readonly Vector2 BoardSize = new(760, 600);
    static readonly Vector2 WheelSize = new(124, 150);
    static readonly Vector2 ArrowSize = new(124, 72);
    const float Gap = 34f;
    static readonly Color Housing = new(0.2f, 0.2f, 0.22f);
    static readonly Color Wheel = new(0.82f, 0.68f, 0.36f);
    static readonly Color Numeral = new(0.12f, 0.1f, 0.08f);

    /// A guess for `result` whose wheels start at `start` (four digits, most significant first);
    /// solving it also completes the level when `completesLevel` is set.
    public static GuessNumberManager Build(GameManager gm, int result, int[] start, bool completesLevel)
    {
        var (guess, board) = PuzzleBoard.Build<GuessNumberManager>(gm, "NumberGuessPanel", "FIND THE NUMBER", BoardSize);
        // Four wheels and five gaps, 4 * 124 + 5 * 34 = 666 units, leave one gap at either end and
        // fit the 760 wide board.
        var housing = Widgets.Box(board, "Housing", Widgets.Centre, new Vector2(0, -4), new Vector2(4 * WheelSize.X + 5 * Gap, 390), Housing, 14f);

        var wheels = new NumberHandle[4];
        for (int i = 0; i < 4; i++)
        {
            // Centres the row on the housing: with a pitch of 158 the wheels stand at -237, -79,
            // 79 and 237. `start` needs at least four entries, or the indexing below throws.
            float x = (i - 1.5f) * (WheelSize.X + Gap);
            wheels[i] = NumberWheel(housing, i, x, start[i], guess);
        }

        var hintBar = Widgets.Box(board, "HintBar", Widgets.Bottom, new Vector2(0, 18), new Vector2(560, 74), Palette.Display, 10f);
        var hint = Widgets.Label(hintBar, "Hint", "", 36, Widgets.Centre, new Vector2(-10, 0), new Vector2(480, 64), Palette.Lamp);
        var mark = PuzzleBoard.Mark(hintBar, Widgets.Right, new Vector2(-14, 0), 46);

        // Filled in while the panel is still hidden. The leftmost wheel becomes number1, matching
        // the order of `start`.
        guess.result = result;
        guess.hint = hint;
        (guess.number1, guess.number2, guess.number3, guess.number4) = (wheels[0], wheels[1], wheels[2], wheels[3]);
        guess.islevelComplete = completesLevel;
        guess.resultMark = mark;
        return guess;
    }

    static NumberHandle NumberWheel(GameObject housing, int index, float x, int start, GuessNumberManager guess)
    {
        var wheelObj = housing.CreateChild("Wheel" + (index + 1));
        var rt = RectTransform.Of(wheelObj);
        rt.anchoredPosition = new Vector2(x, 0);
        rt.sizeDelta = new Vector2(WheelSize.X, 400);
        var face = Widgets.Box(wheelObj, "Face", Widgets.Centre, Vector2.Zero, WheelSize, Wheel, 10f);
        // The neighbouring digits' edges peek out above and below, as on a real wheel.
        Widgets.Box(face, "RimTop", Widgets.Top, Vector2.Zero, new Vector2(WheelSize.X, 12), Numeral.WithAlpha(0.35f));
        Widgets.Box(face, "RimBottom", Widgets.Bottom, Vector2.Zero, new Vector2(WheelSize.X, 12), Numeral.WithAlpha(0.35f));
        var digit = Widgets.Label(face, "Digit", "", 104, Widgets.Centre, Vector2.Zero, WheelSize, Numeral);

        // The wheel component must exist before the arrows, since their clicks call its methods.
        var wheel = wheelObj.AddComponent<NumberHandle>(h =>
        {
            h.text = digit;
            h.startNumber = start;
            h.manager = guess;
        });
        Arrow(wheelObj, "Up", Widgets.Top, 0f, wheel.IncreementNumber);
        Arrow(wheelObj, "Down", Widgets.Bottom, 180f, wheel.DecreementNumber);
        return wheel;
    }

    static void Arrow(GameObject wheel, string name, Vector2 anchor, float turn, Action onClick)
    {
        // The offset points inwards from either anchor: 16 units down from the top, 16 up from the
        // bottom.
        var button = Widgets.Button(wheel, name, "", anchor, new Vector2(0, anchor.Y > 0.5f ? -16 : 16), ArrowSize, Palette.Button, onClick);
        var icon = PuzzleBoard.Icon(button.gameObject, "Arrow", Icons.Triangle, Palette.Caption, new Vector2(48, 48));
        // Only the icon turns, so one triangle sprite serves both directions, 180 degrees flipping
        // it for Down.
        RectTransform.Of(icon.gameObject).localEulerAngles = new Vector3(0, 0, turn);
    }
}

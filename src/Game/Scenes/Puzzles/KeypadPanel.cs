using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Puzzles;

/// The keypad lock of a door: a steel plate with a lit one-line display over twelve keys (digits,
/// clear and enter), and beside it the scrap of paper on which someone wrote the code down.
public static class KeypadPanel
{
    /// The keys row by row: a digit, or the clear and enter keys.
    static readonly string[][] Rows =
    [
        ["1", "2", "3"],
        ["4", "5", "6"],
        ["7", "8", "9"],
        ["CLR", "0", "ENT"],
    ];

    static readonly Vector2 KeySize = new(112, 78);
    const float Gap = 16f;
    static readonly Vector2 BoardSize = new(820, 640);
    static readonly Color Plate = new(0.36f, 0.38f, 0.41f);
    static readonly Color Paper = new(0.93f, 0.9f, 0.78f);
    static readonly Color Ink = new(0.15f, 0.2f, 0.45f);
    /// The display's glass, lit faintly from behind.
    static readonly Color LitGlass = new(0.06f, 0.2f, 0.13f);

    public static readonly AudioClip KeyBeep = SoundSynth.Beep(1500f, 0.07f, "keypad beep");
    public static readonly AudioClip Denied = SoundSynth.Buzz(120f, 0.4f, "keypad denied");

    /// A keypad opening its door for `code`, which takes at most `characterLimit` digits; `note` is
    /// what the paper beside it says.
    public static KeyController Build(GameManager gm, string code, int characterLimit, string note)
    {
        var (keys, board) = PuzzleBoard.Build<KeyController>(gm, "KeypadPanel", "KEYPAD", BoardSize);
        var panel = keys.gameObject;
        panel.AddComponent<AudioSource>();

        var plate = Widgets.Box(board, "Plate", Widgets.Centre, new Vector2(-150, -34), new Vector2(420, 520), Plate, 18f);
        var (display, mark) = Display(plate);
        var pad = panel.AddComponent<KeyPadController>(k =>
        {
            k.validCode = code;
            k.characterLim = characterLimit;
            k.codeText = display;
            k.beep = KeyBeep;
            k.denied = Denied;
            k.resultMark = mark;
        });

        var digits = new Selectable[10];
        for (int row = 0; row < Rows.Length; row++)
            for (int col = 0; col < Rows[row].Length; col++)
            {
                string caption = Rows[row][col];
                var position = new Vector2((col - 1) * (KeySize.X + Gap), 82 - row * (KeySize.Y + Gap));
                Action press = caption switch
                {
                    "CLR" => keys.KeyPressClr,
                    "ENT" => keys.KeyPressEnt,
                    _ => () => keys.KeyPressNum(int.Parse(caption)),
                };
                var key = PuzzleBoard.KeyButton(plate, "Key" + caption, caption, position, KeySize, press, caption.Length > 1 ? 28 : 40);
                if (caption == "CLR")
                {
                    key.shortcuts.AddRange([Key.Backspace, Key.Delete]);
                    pad.clearKey = key.GetComponent<Image>();
                }
                else if (caption == "ENT") key.shortcuts.Add(Key.Enter);
                else digits[int.Parse(caption)] = key;
            }
        PuzzleBoard.BindDigits(digits);

        Note(board, note);
        return keys;
    }

    /// The display: dark glass with the typed digits (or the result word) and its mark.
    static (InputField, ResultMark) Display(GameObject plate)
    {
        var bezel = Widgets.Box(plate, "Bezel", Widgets.Top, new Vector2(0, -20), new Vector2(380, 104), Palette.Caption, 10f);
        bezel.GetComponent<Image>().raycastTarget = false;
        var glass = Widgets.Box(plate, "Display", Widgets.Top, new Vector2(0, -26), new Vector2(368, 92), LitGlass, 8f);
        var text = Widgets.Label(glass, "Text", "", 56, Widgets.Centre, new Vector2(-16, 0), new Vector2(300, 84), Color.white);
        var field = glass.AddComponent<InputField>(f =>
        {
            f.textComponent = text;
            // Only the keys write to it.
            f.interactable = false;
            f.colors = f.colors with { disabledColor = Color.white };
        });
        glass.GetComponent<Image>().raycastTarget = false;
        var mark = PuzzleBoard.Mark(glass, Widgets.Right, new Vector2(-12, 0), 44);
        return (field, mark);
    }

    static void Note(GameObject board, string note)
    {
        var paper = Widgets.Box(board, "Note", Widgets.Centre, new Vector2(230, -20), new Vector2(260, 200), Paper, 4f);
        RectTransform.Of(paper).localEulerAngles = new Vector3(0, 0, -4);
        Widgets.Label(paper, "Text", note, 30, Widgets.Centre, Vector2.Zero, new Vector2(230, 180), Ink);
    }
}

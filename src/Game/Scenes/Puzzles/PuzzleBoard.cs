using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Puzzles;

/// The frame every door puzzle panel is built in: a shade over the game with a titled board in its
/// middle, a close button in the board's corner (Escape and the pad's East press it), and the
/// shrinking that keeps the board inside small windows. The keyboard and the gamepad work the panel
/// through the interface's focus, which stays on the board while it is up. The panel is hidden and put
/// in the gameplay interface below the pause panel; its door adds it to the controller's puzzle list.
public static class PuzzleBoard
{
    /// Canvas units kept free around a board when it has to shrink.
    const float Margin = 24f;
    /// Canvas units under the board for the rule strip, the gap above it included.
    const float RuleRoom = 58f, RuleGap = 10f, RuleWidth = 1000f;
    static readonly Vector2 CloseSize = new(64, 64);
    static readonly Color Key = new(0.2f, 0.21f, 0.24f);

    /// A new hidden puzzle panel of type T whose board is `size` canvas units; the caller fills the
    /// board and sets the puzzle's fields before the panel is first shown.
    public static (T puzzle, GameObject board) Build<T>(GameManager gm, string name, string title, Vector2 size)
        where T : PuzzlePanel, new()
    {
        var canvas = gm.pausePanel.transform.parent.gameObject;
        var (panel, board) = Widgets.Modal(canvas, name, title, size, Palette.Heading);
        // Hidden before anything is added, so that the puzzle's first showing is the player's.
        panel.SetActive(false);
        panel.transform.SetSiblingIndex(gm.pausePanel.transform.GetSiblingIndex());
        board.transform.parent.gameObject.AddComponent<FitToCanvas>(f => f.size = new Vector2(MathF.Max(size.X, RuleWidth), size.Y + RuleRoom) + new Vector2(Margin * 2, Margin * 2));
        RuleLine(board.transform.parent.gameObject, PuzzleRules.For(typeof(T)));

        var puzzle = panel.AddComponent<T>();
        var close = Widgets.Button(board, "Close", "", Widgets.TopRight, new Vector2(-18, -18), CloseSize, Palette.ButtonQuiet, puzzle.KeyPressClose);
        close.isCancel = true;
        Icon(close.gameObject, "Mark", Icons.Cross, Palette.Heading, new Vector2(40, 40));
        return (puzzle, board);
    }

    /// The puzzle's rule in a strip under the board: the board moves up by half the strip, so that the
    /// two stay in the middle of the screen together.
    static void RuleLine(GameObject edge, string rule)
    {
        RectTransform.Of(edge).anchoredPosition = new Vector2(0, RuleRoom / 2f);
        var size = new Vector2(RuleWidth, RuleRoom - RuleGap);
        var strip = Widgets.Box(edge, "Rule", Widgets.Bottom, new Vector2(0, -RuleRoom), size, Palette.Notice, 12f);
        Widgets.Label(strip, "Text", rule, 24, Widgets.Centre, Vector2.Zero, size - new Vector2(24, 0), Palette.Body);
    }

    /// A picture of `sprite` at the centre of `parent`, tinted.
    public static Image Icon(GameObject parent, string name, Sprite sprite, Color color, Vector2 size, Vector2 position = default)
    {
        var image = Widgets.Box(parent, name, Widgets.Centre, position, size, color).GetComponent<Image>();
        image.sprite = sprite;
        image.raycastTarget = false;
        return image;
    }

    /// A tick or cross mark, hidden until there is a result.
    public static ResultMark Mark(GameObject parent, Vector2 anchor, Vector2 position, float size)
    {
        var obj = Widgets.Box(parent, "Mark", anchor, position, new Vector2(size, size), Palette.Right);
        var image = obj.GetComponent<Image>();
        image.raycastTarget = false;
        image.enabled = false;
        return obj.AddComponent<ResultMark>(m => m.image = image);
    }

    /// A dark square key with a caption, as on a keypad.
    public static Button KeyButton(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Action onClick, int fontSize = 40)
    {
        var button = Widgets.Button(parent, name, caption, Widgets.Centre, position, size, Key, onClick, fontSize);
        button.GetComponentInChildren<Text>(true).color = Palette.Heading;
        return button;
    }

    /// Gives the digit keys from `first` on to the controls of `digits`, in order, as their shortcuts.
    public static void BindDigits(IReadOnlyList<Selectable> digits, int first = 0)
    {
        for (int i = 0; i < digits.Count; i++) digits[i].shortcuts.Add(Platform.Engine.Input.Key.Alpha0 + first + i);
    }

    /// A hidden frame of four bars that, laid over a control as its child, rings it `outside` units out:
    /// the mark of a chosen entry.
    public static GameObject Outline(GameObject parent, string name, Color color, float outside)
    {
        const float Bar = 5f;
        var frame = parent.CreateChild(name);
        var rt = RectTransform.Of(frame);
        rt.Stretch();
        rt.sizeDelta = new Vector2(outside * 2, outside * 2);
        Edge(frame, "Top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -Bar), Vector2.Zero, color);
        Edge(frame, "Bottom", Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, Bar), color);
        Edge(frame, "Left", Vector2.Zero, new Vector2(0, 1), Vector2.Zero, new Vector2(Bar, 0), color);
        Edge(frame, "Right", new Vector2(1, 0), Vector2.One, new Vector2(-Bar, 0), Vector2.Zero, color);
        frame.SetActive(false);
        return frame;
    }

    static void Edge(GameObject frame, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, Color color)
    {
        var bar = frame.CreateChild(name);
        var rt = RectTransform.Of(bar);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.sizeDelta = Vector2.Zero;
        rt.anchoredPosition = Vector2.Zero;
        rt.offsetMin = offsetMin;
        rt.offsetMax = offsetMax;
        bar.AddComponent<Image>(i => { i.color = color; i.raycastTarget = false; });
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Builds interface objects for the scene builders: canvases, panels, labels, buttons and bars. A
/// widget is placed by an anchor point of its parent (0..1, y up), which is also its own pivot, so a
/// position is an inset from that corner or edge, in canvas units.
public static class Widgets
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// Buttons light up under the pointer or the focus, sink when pressed and grey out when locked.
    public static readonly ColorBlock ButtonLook = new(
        Color.white, new Color(1.2f, 1.2f, 1.2f), new Color(0.68f, 0.68f, 0.68f), new Color(0.5f, 0.5f, 0.52f, 0.8f));

    /// A root canvas at the game's reference resolution.
    public static GameObject Canvas(Scene scene, string name, int sortingOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        return obj;
    }

    /// The room the menus and their popups are laid out to fill: the reference resolution less the
    /// ad banner's strip at the standard window.
    public static readonly Vector2 MenuRoom = new(1280, 704);

    /// A root canvas for a screen that fills `MenuRoom` (the menus, the popups, the in-play HUD with
    /// its touch controls): a large interface size grows it only as far as the window still holds
    /// that room, so nothing runs off the window or under its neighbour.
    public static GameObject MenuCanvas(Scene scene, string name, int sortingOrder = 0)
    {
        var obj = Canvas(scene, name, sortingOrder);
        obj.GetComponent<Canvas>()!.layoutRoom = MenuRoom;
        return obj;
    }

    /// An object filling its parent, optionally with a colour behind it; a coloured one catches the
    /// pointer, so nothing under it can be pressed.
    public static GameObject Fill(GameObject parent, string name, Color? color = null)
    {
        var obj = parent.CreateChild(name);
        RectTransform.Of(obj).Stretch();
        if (color is { } c) obj.AddComponent<Image>(i => i.color = c);
        return obj;
    }

    /// A plain rectangle at `anchor`.
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float cornerRadius = 0f)
    {
        var obj = Place(parent.CreateChild(name), anchor, position, size);
        obj.AddComponent<Image>(i => { i.color = color; i.cornerRadius = cornerRadius; });
        return obj;
    }

    public static Text Label(GameObject parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Place(parent.CreateChild(name), anchor, position, size);
        return obj.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = fontSize;
            t.color = color;
            t.alignment = alignment;
        });
    }

    /// A rounded button with a centred caption; `onClick` runs on each click.
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action onClick, int fontSize = 28) =>
        Button<Button>(parent, name, caption, anchor, position, size, color, onClick, fontSize);

    /// The same with a button of a kind of its own.
    public static T Button<T>(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, Action onClick, int fontSize = 28) where T : Button, new()
    {
        var obj = Place(parent.CreateChild(name), anchor, position, size);
        obj.AddComponent<Image>(i => { i.color = color; i.cornerRadius = 10f; });
        var button = obj.AddComponent<T>(b => b.colors = ButtonLook);
        if (onClick != null) button.onClick += onClick;
        var label = Label(obj, "Caption", caption, fontSize, Centre, Vector2.Zero, size, CaptionOn(color));
        RectTransform.Of(label.gameObject).Stretch();
        return button;
    }

    /// A picture at `anchor`, drawn whole at its own shape; it does not catch the pointer.
    public static Image Icon(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = Place(parent.CreateChild(name), anchor, position, size);
        return obj.AddComponent<Image>(i =>
        {
            i.sprite = sprite;
            i.preserveAspect = true;
            i.raycastTarget = false;
        });
    }

    /// Dark captions on light buttons, light ones on dark buttons.
    static Color CaptionOn(Color button) =>
        0.3f * button.r + 0.59f * button.g + 0.11f * button.b > 0.45f ? Palette.Caption : Palette.Heading;

    /// A horizontal bar: a dark track with a fill image whose `fillAmount` shows a fraction.
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = Box(parent, name, anchor, position, size, Palette.BarBack, size.Y / 2f);
        var bar = Fill(track, "Fill");
        return bar.AddComponent<Image>(i =>
        {
            i.color = fill;
            i.fillMethod = FillMethod.Horizontal;
            i.fillAmount = 0f;
            i.cornerRadius = size.Y / 2f;
        });
    }

    /// A full-screen shade that catches the pointer, with a titled board in its middle; returns the
    /// shade (the panel to show and hide) and the board to put content on. While it is the frontmost
    /// one shown, the keyboard and gamepad focus stays on its board.
    public static (GameObject panel, GameObject board) Modal(GameObject parent, string name, string title, Vector2 size, Color titleColor)
    {
        var panel = Fill(parent, name, Palette.Shade);
        panel.AddComponent<Modal>();
        var edge = Box(panel, "Edge", Centre, Vector2.Zero, size + new Vector2(6, 6), Palette.BoardEdge, 18f);
        var board = Box(edge, "Board", Centre, Vector2.Zero, size, Palette.Board, 16f);
        Label(board, "Title", title, 44, Top, new Vector2(0, -24), new Vector2(size.X - 40, 60), titleColor);
        return (panel, board);
    }

    static GameObject Place(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform.Of(obj).Place(anchor, position, size);
        return obj;
    }
}

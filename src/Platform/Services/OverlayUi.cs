using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Services;

/// The few interface pieces the platform's own screens (ads, dialogs, notifications) are drawn with,
/// above everything the game puts up. A piece sits at an anchor of its parent (0..1, y up), which is
/// also its pivot.
static class OverlayUi
{
    public static readonly Color Ink = new(0.1f, 0.1f, 0.12f);
    public static readonly Color Paper = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Accent = new(0.16f, 0.45f, 0.9f);

    /// A root canvas that outlives scenes, drawn over the game's own canvases.
    public static GameObject Canvas(World world, string name, int sortingOrder)
    {
        var obj = new GameObject(name);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<Canvas>(c => { c.sortingOrder = sortingOrder; c.overScreenEdges = true; });
        world.Add(obj);
        obj.SurviveSceneChanges();
        return obj;
    }

    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 0f)
    {
        var obj = Place(parent.CreateChild(name), anchor, position, size);
        obj.AddComponent<Image>(i => { i.color = color; i.cornerRadius = corner; });
        return obj;
    }

    /// A box filling its parent.
    public static GameObject Cover(GameObject parent, string name, Color color)
    {
        var obj = parent.CreateChild(name);
        RectTransform.Of(obj).Stretch();
        obj.AddComponent<Image>(i => i.color = color);
        return obj;
    }

    public static Text Label(GameObject parent, string name, string text, int size, Vector2 anchor, Vector2 position, Vector2 box, Color color,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var obj = Place(parent.CreateChild(name), anchor, position, box);
        return obj.AddComponent<Text>(t =>
        {
            t.text = text;
            t.fontSize = size;
            t.color = color;
            t.alignment = alignment;
            t.raycastTarget = false;
        });
    }

    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color color, Color ink, Action onClick)
    {
        var obj = Box(parent, name, anchor, position, size, color, size.Y / 2f);
        var button = obj.AddComponent<Button>();
        button.onClick += onClick;
        RectTransform.Of(Label(obj, "Caption", caption, (int)(size.Y * 0.45f), new Vector2(0.5f, 0.5f), Vector2.Zero, size, ink).gameObject).Stretch();
        return button;
    }

    static GameObject Place(GameObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        RectTransform.Of(obj).Place(anchor, position, size);
        return obj;
    }
}

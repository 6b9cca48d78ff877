using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Kits.Touch;

/// Builds the standard controls canvas: a look area over the right of the screen, the move stick at
/// the lower left and round buttons at the lower right. Every control is a root rectangle whose child
/// 0 (button face, stick base) and child 1 (stick knob) carry the sprite animators.
public static class TouchControlsBuilder
{
    /// Grey-blue faces, as the layout editor's tint starts out.
    public static readonly Color DefaultColor = new(0.85f, 0.9f, 1f, 0.55f);

    /// Buttons of the standard layout: action, label, anchored position from the lower-right corner, size.
    static readonly (PlayerAction action, string label, Vector2 position, float size)[] StandardButtons =
    [
        (PlayerAction.Fire, "FIRE", new(-150, 170), 150),
        (PlayerAction.Aim, "AIM", new(-330, 110), 100),
        (PlayerAction.Jump, "JUMP", new(-110, 360), 100),
        (PlayerAction.Run, "RUN", new(-300, 250), 100),
        (PlayerAction.NextWeapon, "GUN", new(-110, 520), 90),
        (PlayerAction.Grenade, "NADE", new(-250, 440), 90),
        (PlayerAction.Reload, "RLD", new(-420, 240), 80),
    ];

    /// A detached canvas holding the controls; add it to the scene to use it.
    public static GameObject BuildCanvas(string name = "PlayerControls", int sortingOrder = 10)
    {
        var canvas = new GameObject(name);
        canvas.AddComponent<Canvas>(c => c.sortingOrder = sortingOrder);
        Build(canvas);
        return canvas;
    }

    /// The controls in a rectangle "TouchControls" filling `parent` (a canvas or a panel of one).
    public static TouchControls Build(GameObject parent)
    {
        var root = Rect(parent, "TouchControls", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        root.AddComponent<CanvasGroup>();
        var controls = root.AddComponent<TouchControls>();

        var look = Rect(root, "LookArea", new Vector2(0.4f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero);
        look.AddComponent<Image>(i => i.color = Color.clear);
        controls.lookArea = look.AddComponent<TouchLookArea>();

        var stick = Rect(root, "MoveStick", Vector2.Zero, Vector2.Zero, new Vector2(190, 190), new Vector2(220, 220));
        controls.moveStick = stick.AddComponent<TouchStick>();
        Round(stick, "Base", 220f, DefaultColor).AddComponent<StickSpriteAnimator>(a => a.color = DefaultColor);
        Round(stick, "Knob", 96f, DefaultColor).AddComponent<StickSpriteAnimator>(a => a.color = DefaultColor);

        foreach (var (action, label, position, size) in StandardButtons)
        {
            var button = Rect(root, action + "Button", Vector2.UnitX, Vector2.UnitX, position, new Vector2(size, size));
            controls.buttons.Add(button.AddComponent<TouchButton>(b => b.action = action));
            var face = Round(button, "Face", size, DefaultColor);
            var text = Rect(face, "Label", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
            text.AddComponent<Text>(t =>
            {
                t.text = label;
                t.fontSize = (int)(size * 0.22f);
                t.alignment = TextAnchor.MiddleCenter;
                t.color = new Color(0.1f, 0.12f, 0.16f);
            });
            face.AddComponent<ButtonSpriteAnimator>(a => a.color = DefaultColor);
        }
        return controls;
    }

    static GameObject Rect(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new GameObject(name);
        o.SetParent(parent, false);
        o.AddComponent<RectTransform>(r =>
        {
            r.anchorMin = anchorMin;
            r.anchorMax = anchorMax;
            r.anchoredPosition = position;
            r.sizeDelta = size;
        });
        return o;
    }

    static GameObject Round(GameObject parent, string name, float size, Color color)
    {
        var o = Rect(parent, name, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        o.AddComponent<Image>(i =>
        {
            i.color = color;
            i.cornerRadius = size * 0.5f;
        });
        return o;
    }
}

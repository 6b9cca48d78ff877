using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// A column or row of equal buttons that lays each new one after the last and stays centred on its
/// anchor as it grows, so a feature adds its button to a menu with one `Add` line.
public sealed class ButtonStrip
{
    readonly GameObject _root;
    readonly Vector2 _buttonSize;
    readonly float _gap;
    readonly bool _vertical;
    readonly Color _color;
    readonly int _fontSize;
    int _count;

    ButtonStrip(GameObject root, Vector2 buttonSize, float gap, bool vertical, Color color, int fontSize)
    {
        _root = root;
        _buttonSize = buttonSize;
        _gap = gap;
        _vertical = vertical;
        _color = color;
        _fontSize = fontSize;
    }

    /// The object holding the buttons.
    public GameObject root => _root;

    /// Buttons top to bottom, the strip's `anchor` point at `position` from that point of its parent.
    public static ButtonStrip Column(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 buttonSize, float gap, Color color, int fontSize = 24) =>
        new(Holder(parent, name, anchor, position), buttonSize, gap, true, color, fontSize);

    /// Buttons left to right.
    public static ButtonStrip Row(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 buttonSize, float gap, Color color, int fontSize = 24) =>
        new(Holder(parent, name, anchor, position), buttonSize, gap, false, color, fontSize);

    /// The next button, with `icon` left of its caption when given.
    public Button Add(string name, string caption, Action onClick, Sprite icon = null, Color? color = null)
    {
        var offset = _count * ((_vertical ? _buttonSize.Y : _buttonSize.X) + _gap);
        var at = _vertical ? new Vector2(0, -offset) : new Vector2(offset, 0);
        var button = Widgets.Button(_root, name, caption, _vertical ? Widgets.Top : Widgets.Left, at, _buttonSize, color ?? _color, onClick, _fontSize);
        if (button.targetGraphic is Image background) background.cornerRadius = _buttonSize.Y / 2f;
        if (icon != null)
        {
            float side = _buttonSize.Y * 0.62f;
            Widgets.Icon(button.gameObject, "Icon", icon, Widgets.Left, new Vector2(_buttonSize.Y * 0.3f, 0), new Vector2(side, side));
            var label = button.GetComponentInChildren<Text>(true)!;
            RectTransform.Of(label.gameObject).offsetMin = new Vector2(side + _buttonSize.Y * 0.2f, 0);
        }
        _count++;
        float length = _count * (_vertical ? _buttonSize.Y : _buttonSize.X) + (_count - 1) * _gap;
        RectTransform.Of(_root).sizeDelta = _vertical ? new Vector2(_buttonSize.X, length) : new Vector2(length, _buttonSize.Y);
        return button;
    }

    static GameObject Holder(GameObject parent, string name, Vector2 anchor, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        RectTransform.Of(obj).Place(anchor, position, Vector2.Zero);
        return obj;
    }
}

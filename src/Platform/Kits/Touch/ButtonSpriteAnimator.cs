using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Kits.Touch;

/// Draws an on-screen button's face: its image takes `color`, alpha included, and a press shows as a
/// slightly smaller, darker face. Labels and icons below it keep their own colour but fade with
/// `color`'s alpha. Sits on child 0 of a button control, where the layout editor finds it.
public sealed class ButtonSpriteAnimator : Component
{
    // Set by the scene.
    public float pressedScale = 0.92f;
    public Color pressedTint = new(0.75f, 0.75f, 0.75f);

    Color _color = Color.white;
    bool _pressed;
    Image? _face;
    readonly List<(Graphic graphic, Color own)> _details = new();

    /// The colour the face is drawn with; its alpha fades the whole control.
    public Color color
    {
        get => _color;
        set { _color = value; Apply(); }
    }

    public bool pressed
    {
        get => _pressed;
        set { _pressed = value; Apply(); }
    }

    protected internal override void OnCreated()
    {
        _face = gameObject.GetComponent<Image>();
        foreach (var g in gameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (g != _face) _details.Add((g, g.color));
        Apply();
    }

    void Apply()
    {
        if (_face != null) _face.color = _pressed ? UiColor.Multiply(_color, pressedTint) : _color;
        foreach (var (g, own) in _details) g.color = own.WithAlpha(own.a * _color.a);
        float s = _pressed ? pressedScale : 1f;
        transform.localScale = new System.Numerics.Vector3(s, s, 1f);
    }
}

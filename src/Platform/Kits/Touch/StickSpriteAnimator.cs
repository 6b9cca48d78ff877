using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Kits.Touch;

/// Draws one part of an on-screen stick (its base or its knob) with `color`, alpha included, a little
/// brighter while the stick is held. Sits on children 0 and 1 of a stick control.
public sealed class StickSpriteAnimator : Component
{
    // Set by the scene.
    /// How much of the way to white the part is lifted while held.
    public float heldBrighten = 0.25f;

    Color _color = Color.white;
    bool _held;
    Image? _image;

    public Color color
    {
        get => _color;
        set { _color = value; Apply(); }
    }

    public bool held
    {
        get => _held;
        set { _held = value; Apply(); }
    }

    protected internal override void OnCreated()
    {
        _image = gameObject.GetComponent<Image>();
        Apply();
    }

    void Apply()
    {
        if (_image == null) return;
        var c = _held ? Color.Lerp(_color, Color.white.WithAlpha(_color.a), heldBrighten) : _color;
        _image.color = c;
    }
}

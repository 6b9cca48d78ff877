using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Kits.Touch;

/// The on-screen move stick: child 0 is the base, child 1 the knob. A press on the base puts the
/// knob under the finger (held within `radius` of the centre) and the knob's offset, 0..1 of the
/// radius, is the move action; letting go springs it back. It follows the pointer that pressed it.
public sealed class TouchStick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // Set by the scene.
    /// Furthest the knob travels from the centre, in canvas units.
    public float radius = 70f;
    /// Offsets shorter than this fraction of the radius read as no movement.
    public float deadZone = 0.1f;

    const int NoPointer = int.MinValue;
    int _pointer = NoPointer;
    PlayerActions? _actions;
    RectTransform? _knob;
    StickSpriteAnimator? _baseLook, _knobLook;

    /// The deflection: x right, y forward (up on screen), at most 1 long.
    public Vector2 value { get; private set; }
    public bool isHeld => _pointer != NoPointer;

    protected internal override void OnCreated() => _actions = PlayerActions.For(world);

    /// Finds the base and knob when first needed, so that they may be built after the stick.
    void FindParts()
    {
        if (_knob != null || transform.childCount < 2) return;
        _baseLook = transform.GetChild(0).gameObject.GetComponent<StickSpriteAnimator>();
        var knob = transform.GetChild(1).gameObject;
        _knob = knob.GetComponent<RectTransform>();
        _knobLook = knob.GetComponent<StickSpriteAnimator>();
    }

    /// Colours the base and the knob, alpha included.
    public void SetColor(Color color)
    {
        FindParts();
        if (_baseLook != null) _baseLook.color = color;
        if (_knobLook != null) _knobLook.color = color;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (isHeld) return;
        _pointer = e.pointerId;
        FindParts();
        SetHeld(true);
        Follow(e.position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.pointerId == _pointer) Follow(e.position);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.pointerId == _pointer) Release();
    }

    protected internal override void OnHidden()
    {
        if (isHeld) Release();
    }

    void Follow(Vector2 screenPoint)
    {
        if (!RectTransform.Of(gameObject).ScreenPointToLocal(screenPoint, out var local)) return;
        var offset = local.Length() > radius ? Vector2.Normalize(local) * radius : local;
        if (_knob != null) _knob.anchoredPosition = offset;
        var v = radius > 0f ? offset / radius : Vector2.Zero;
        value = v.Length() < deadZone ? Vector2.Zero : v;
        _actions?.SetTouchMove(value);
    }

    void Release()
    {
        _pointer = NoPointer;
        value = Vector2.Zero;
        if (_knob != null) _knob.anchoredPosition = Vector2.Zero;
        _actions?.SetTouchMove(Vector2.Zero);
        SetHeld(false);
    }

    void SetHeld(bool held)
    {
        if (_baseLook != null) _baseLook.held = held;
        if (_knobLook != null) _knobLook.held = held;
    }
}

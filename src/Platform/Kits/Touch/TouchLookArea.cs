using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Kits.Touch;

/// The part of the screen where a finger's drag turns the camera. It lies behind the buttons, so a
/// press on a button never turns; it follows the one finger that started the drag. The mouse is not
/// a finger here: a click on this part of the game view captures the cursor for mouse look instead.
public sealed class TouchLookArea : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    // Set by the scene.
    /// Degrees of turn per canvas unit dragged.
    public float sensitivity = 0.25f;

    const int NoPointer = int.MinValue;
    int _pointer = NoPointer;
    PlayerActions? _actions;

    protected internal override void OnCreated() => _actions = PlayerActions.For(world);

    public void OnPointerDown(PointerEventData e)
    {
        if (e.pointerId == PointerEventData.MouseId)
        {
            if (_actions is { captureCursorOnClick: true, acceptInput: true }) world.input.cursorCaptured = true;
            return;
        }
        if (_pointer == NoPointer) _pointer = e.pointerId;
    }

    public void OnDrag(PointerEventData e)
    {
        if (e.pointerId != _pointer || _actions == null) return;
        float scale = RectTransform.Of(gameObject).canvas?.scaleFactor ?? 1f;
        _actions.AddTouchLook(e.delta / scale * sensitivity);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.pointerId == _pointer) _pointer = NoPointer;
    }

    protected internal override void OnHidden() => _pointer = NoPointer;
}

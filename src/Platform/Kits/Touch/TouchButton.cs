using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Kits.Touch;

/// An on-screen button that holds one player action down while a finger (or the mouse) presses it.
/// Each button follows the one pointer that pressed it, so several can be held at once.
public sealed class TouchButton : Component, IPointerDownHandler, IPointerUpHandler
{
    // Set by the scene.
    public PlayerAction action;

    int _pointer = NoPointer;
    const int NoPointer = int.MinValue;
    PlayerActions? _actions;
    ButtonSpriteAnimator? _animator;

    public bool isHeld => _pointer != NoPointer;

    protected internal override void OnCreated() => _actions = PlayerActions.For(world);

    /// The face on child 0, looked up when first needed so that the face may be built after the button.
    ButtonSpriteAnimator? animator =>
        _animator ??= transform.childCount > 0 ? transform.GetChild(0).gameObject.GetComponent<ButtonSpriteAnimator>() : null;

    /// Colours the face, alpha included.
    public void SetColor(Color color)
    {
        if (animator is { } face) face.color = color;
    }

    public void OnPointerDown(PointerEventData e)
    {
        if (isHeld) return;
        _pointer = e.pointerId;
        Set(true);
    }

    public void OnPointerUp(PointerEventData e)
    {
        if (e.pointerId != _pointer) return;
        _pointer = NoPointer;
        Set(false);
    }

    protected internal override void OnHidden()
    {
        if (!isHeld) return;
        _pointer = NoPointer;
        Set(false);
    }

    void Set(bool held)
    {
        _actions?.SetTouchHeld(action, held);
        if (animator is { } face) face.pressed = held;
    }
}

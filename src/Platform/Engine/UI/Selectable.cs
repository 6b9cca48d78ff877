using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Engine.UI;

/// Base of the controls the player presses (buttons, sliders, toggles, input fields): whether they
/// respond, and the tint their graphic shows when normal, hovered, pressed or greyed out.
/// Subclasses that override OnShown / OnHidden call the base.
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public ColorBlock colors = ColorBlock.defaultColors;
    /// Reached by the keyboard and gamepad focus (UiNavigation).
    public bool navigable = true;
    /// Where the keyboard focus starts on the panel that shows this control, ahead of its first
    /// control: the choice that keeps the player where he is (an exit question's stay).
    public bool startsFocus;
    /// Keys that press this control at once while the focus could reach it (a keypad's digits, its
    /// Enter key), wherever the focus is.
    public readonly List<Key> shortcuts = new();

    Graphic? _targetGraphic;
    Graphic? _bound;

    /// The graphic tinted by this control's state; the Graphic on the same object when not set.
    public Graphic? targetGraphic
    {
        get => _targetGraphic ?? gameObject.GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            if (isActiveAndEnabled) Bind();
        }
    }

    /// `interactable`, and no CanvasGroup above locking it.
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(transform);

    public bool isPressed { get; private set; }
    public bool isHovered { get; private set; }

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// The keyboard or gamepad focus is on this control and shown.
    public bool hasVisibleFocus => liveWorld?.ui.navigation.focused == this;

    /// The tint of the current state, multiplied onto the target graphic's colour when it is drawn.
    public Color currentTint =>
        !IsInteractable() ? colors.disabledColor
        : isPressed ? colors.pressedColor
        : isHovered || hasVisibleFocus ? colors.highlightedColor
        : colors.normalColor;

    protected internal override void OnShown() => Bind();

    protected internal override void OnHidden()
    {
        isPressed = false;
        isHovered = false;
        if (_bound != null && _bound.tintSource == this) _bound.tintSource = null;
        _bound = null;
        liveWorld?.ui.Forget(this);
    }

    void Bind()
    {
        if (_bound != null && _bound.tintSource == this) _bound.tintSource = null;
        _bound = targetGraphic;
        if (_bound != null) _bound.tintSource = this;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (IsInteractable()) isPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData e) => isPressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => isHovered = true;
    public virtual void OnPointerExit(PointerEventData e) => isHovered = false;

    /// Enter, Space or the gamepad's South button while this control has the focus, or one of its
    /// shortcut keys.
    protected internal virtual void OnSubmit() { }

    /// An arrow, d-pad or stick push while this control has the focus (`direction` is a unit step,
    /// y up); true when the control used it, false to let the focus move on.
    protected internal virtual bool OnMove(System.Numerics.Vector2 direction) => false;

    /// This control became the one the keyboard goes to (a press or the focus landed on it).
    protected internal virtual void OnSelected() { }
    /// Another press landed elsewhere, or the control was hidden.
    protected internal virtual void OnDeselected() { }
}

namespace Cellblock.Platform.Engine;

/// Base of the controls the player presses (buttons, sliders, toggles, input fields): whether they
/// respond, and the tint their graphic shows when normal, hovered, pressed or greyed out.
/// Subclasses that override OnShown / OnHidden call the base.
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public ColorBlock colors = ColorBlock.defaultColors;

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

    /// The tint of the current state, multiplied onto the target graphic's colour when it is drawn.
    public Color currentTint =>
        !IsInteractable() ? colors.disabledColor
        : isPressed ? colors.pressedColor
        : isHovered ? colors.highlightedColor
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

    /// This control became the one the keyboard goes to (a press landed on it).
    protected internal virtual void OnSelected() { }
    /// Another press landed elsewhere, or the control was hidden.
    protected internal virtual void OnDeselected() { }
}

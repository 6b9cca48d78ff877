namespace Cellblock.Platform.Engine.UI;

/// An on/off switch: a click flips it; its check mark graphic is shown only while it is on.
public class Toggle : Selectable, IPointerClickHandler
{
    /// The check mark.
    public Graphic? graphic;

    bool _isOn = true;

    /// Runs with the new state whenever it changes.
    public event Action<bool>? onValueChanged;

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    protected internal override void OnShown()
    {
        base.OnShown();
        UpdateGraphic();
    }

    public void OnPointerClick(PointerEventData e) => OnSubmit();

    protected internal override void OnSubmit()
    {
        if (isActiveAndEnabled && IsInteractable()) isOn = !isOn;
    }

    void Set(bool on, bool notify)
    {
        if (on == _isOn) return;
        _isOn = on;
        UpdateGraphic();
        if (notify) onValueChanged?.Invoke(on);
    }

    void UpdateGraphic()
    {
        if (graphic != null) graphic.enabled = _isOn;
    }
}

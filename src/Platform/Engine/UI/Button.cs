namespace Cellblock.Platform.Engine.UI;

/// A pressable interface element; its click handlers run when it is clicked while interactable, after
/// the interface's own `buttonClicked` listeners (the click sound).
public class Button : Selectable, IPointerClickHandler
{
    public event Action? onClick;
    /// Escape or the gamepad's East button clicks the frontmost shown cancel button (a panel's back
    /// or close button).
    public bool isCancel;

    /// Runs the click handlers as a real click would.
    public void Click()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        world.ui.ReportClick(this);
        onClick?.Invoke();
    }

    public void OnPointerClick(PointerEventData e) => Click();

    protected internal override void OnSubmit() => Click();
}

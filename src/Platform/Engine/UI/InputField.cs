using System.Text;

namespace Cellblock.Platform.Engine.UI;

/// What an input field accepts.
public enum ContentType
{
    Standard,
    /// Digits, with a minus sign only in front.
    IntegerNumber,
    /// Digits and one decimal point, with a minus sign only in front.
    DecimalNumber,
}

/// A one-line text entry. A press on it gives it the keyboard; typed characters are added at the end,
/// Backspace removes the last one, Enter (or a press elsewhere, or hiding it) ends editing. Whenever
/// the text is set or typed, characters the content type rejects are dropped and, with a
/// `characterLimit` above 0, only that many characters remain.
public class InputField : Selectable
{
    // Set by the scene.
    public int characterLimit;
    public ContentType contentType = ContentType.Standard;
    /// The label that shows the text.
    public Text? textComponent;
    /// Shown instead while the text is empty.
    public Graphic? placeholder;

    string _text = "";
    readonly StringBuilder _edit = new();

    /// Runs with the new text whenever it changes.
    public event Action<string>? onValueChanged;
    /// Runs with the text when editing ends.
    public event Action<string>? onEndEdit;

    public bool isFocused { get; private set; }

    public string text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// Takes the keyboard as a press on the field would.
    public void ActivateInputField()
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        if (world.ui.selected == this) isFocused = true;
        else world.ui.Select(this);
    }

    /// Ends editing; the end-edit handlers run if it was being edited.
    public void DeactivateInputField()
    {
        if (!isFocused) return;
        isFocused = false;
        onEndEdit?.Invoke(_text);
    }

    protected internal override void OnShown()
    {
        base.OnShown();
        UpdateLabel();
    }

    protected internal override void OnSelected()
    {
        if (IsInteractable() && !world.ui.selectedByNavigation) isFocused = true;
    }

    protected internal override void OnDeselected() => DeactivateInputField();

    /// Pressed from the keys, the field takes the keyboard as a click on it would.
    protected internal override void OnSubmit() => ActivateInputField();

    void SetText(string? value, bool notify)
    {
        _edit.Clear();
        foreach (var c in value ?? "") Append(c);
        Commit(notify);
    }

    /// One frame of keyboard: Backspace first, then the typed characters, then Enter.
    internal void ProcessKeys(string typed, bool backspace, bool enter)
    {
        _edit.Clear();
        _edit.Append(_text);
        if (backspace && _edit.Length > 0) _edit.Length--;
        foreach (var c in typed)
            if (!char.IsControl(c)) Append(c);
        Commit(notify: true);
        if (enter)
        {
            DeactivateInputField();
            if (world.ui.selected == this) world.ui.Select(null);
        }
    }

    void Append(char c)
    {
        if (characterLimit > 0 && _edit.Length >= characterLimit) return;
        if (Accepts(c)) _edit.Append(c);
    }

    bool Accepts(char c)
    {
        if (contentType == ContentType.Standard) return true;
        if (char.IsAsciiDigit(c)) return true;
        if (c == '-') return _edit.Length == 0;
        if (c == '.' && contentType == ContentType.DecimalNumber)
        {
            for (int i = 0; i < _edit.Length; i++)
                if (_edit[i] == '.') return false;
            return true;
        }
        return false;
    }

    void Commit(bool notify)
    {
        if (_edit.Equals(_text.AsSpan())) return;
        _text = _edit.ToString();
        UpdateLabel();
        if (notify) onValueChanged?.Invoke(_text);
    }

    void UpdateLabel()
    {
        if (textComponent != null) textComponent.text = _text;
        if (placeholder != null) placeholder.enabled = _text.Length == 0;
    }
}

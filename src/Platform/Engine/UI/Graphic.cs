namespace Cellblock.Platform.Engine.UI;

/// Base of everything the interface draws (images, texts): a colour and whether it catches the pointer.
public abstract class Graphic : Component
{
    public Color color = Color.white;
    /// Hit by the pointer, so that it blocks what lies below and routes presses to its handlers.
    public bool raycastTarget = true;

    /// The button, slider or field whose pressed / greyed look tints this graphic, if any.
    internal Selectable? tintSource;

    public RectTransform rectTransform => RectTransform.Of(gameObject);

    /// The colour as drawn: `color` times the look of the control it belongs to.
    public Color drawnColor => tintSource is { isActiveAndEnabled: true } s ? UiColor.Multiply(color, s.currentTint) : color;
}

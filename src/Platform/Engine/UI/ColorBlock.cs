namespace Cellblock.Platform.Engine.UI;

/// The tints a control multiplies onto its graphic in each state.
public record struct ColorBlock(Color normalColor, Color highlightedColor, Color pressedColor, Color disabledColor)
{
    public static readonly ColorBlock defaultColors = new(
        Color.white,
        new Color(0.93f, 0.93f, 0.93f),
        new Color(0.7f, 0.7f, 0.7f),
        new Color(0.6f, 0.6f, 0.6f, 0.5f));
}

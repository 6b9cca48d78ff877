namespace Cellblock.Platform.Engine.UI;

/// A text label of the interface. Sizes are canvas units; long lines wrap at the rectangle's width
/// unless `wrap` is off. With best fit, the size shrinks (down to the minimum) until the text fits.
public class Text : Graphic
{
    public string text = "";
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.UpperLeft;
    public bool wrap = true;
    /// Multiplies the font's own line height.
    public float lineSpacing = 1f;
    public bool resizeTextForBestFit;
    public int resizeTextMinSize = 10;
    public int resizeTextMaxSize = 40;

    internal readonly TextLayout layout = new();

    /// Labels do not catch the pointer unless asked to, so a button's caption never hides the button.
    public Text() => raycastTarget = false;
}

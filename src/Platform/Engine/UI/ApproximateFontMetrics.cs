namespace Cellblock.Platform.Engine.UI;

/// Measures for runs without a window: every character half a font size wide.
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics instance = new();

    public float MeasureWidth(string text, float fontSize) => text.Length * fontSize * 0.5f;
    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

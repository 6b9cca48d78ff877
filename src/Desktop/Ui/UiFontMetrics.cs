using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// Measures text with the painter's fonts, so wrapping and alignment match what is drawn.
public sealed class UiFontMetrics(IUiFontProvider fonts) : Cellblock.Platform.Engine.UI.IFontMetrics
{
    public float MeasureWidth(string text, float fontSize) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(fonts.GetMeasures(fontSize), text, fontSize, fonts.Spacing(fontSize)).X;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

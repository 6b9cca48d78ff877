using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// The fonts the interface painter draws text with; a size in pixels picks the best-looking one.
public interface IUiFontProvider
{
    /// The font for a size, ready to draw any text.
    Font GetFont(float pixelSize);

    /// A font to draw `text` with at a size; it may hold that text's glyphs only.
    Font GetFont(float pixelSize, string text) => GetFont(pixelSize);

    /// The font for a size, to measure text with; its picture may not be ready to draw.
    Font GetMeasures(float pixelSize) => GetFont(pixelSize);

    /// Extra space between characters at a size, in pixels.
    float Spacing(float pixelSize);
}

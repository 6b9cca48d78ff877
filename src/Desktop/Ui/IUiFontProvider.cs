using Raylib_cs;

namespace Cellblock.Desktop.Ui;

/// The fonts the interface painter draws text with; a size in pixels picks the best-looking one.
public interface IUiFontProvider
{
    Font GetFont(float pixelSize);
    /// Extra space between characters at a size, in pixels.
    float Spacing(float pixelSize);
}

namespace Cellblock.Platform.Engine.UI;

/// Text measures of the font a backend draws with, so the interface can wrap and align text the
/// way it will look. Both results are in the unit the size is given in.
public interface IFontMetrics
{
    /// Width of one line of text.
    float MeasureWidth(string text, float fontSize);
    /// Distance from one line's top to the next one's.
    float LineHeight(float fontSize);
}

namespace Cellblock.Platform.Engine.UI;

/// Colour arithmetic the interface needs and Color itself does not offer.
public static class UiColor
{
    public static Color Multiply(Color a, Color b) => new(a.r * b.r, a.g * b.g, a.b * b.b, a.a * b.a);
}

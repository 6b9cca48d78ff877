namespace Cellblock.Platform.Engine.UI;

/// Which part of an image `fillAmount` keeps.
public enum FillMethod
{
    /// From the left (origin 0) or the right (origin 1).
    Horizontal,
    /// From the bottom (origin 0) or the top (origin 1).
    Vertical,
    /// A sweep around the centre starting at the bottom (0), right (1), top (2) or left (3).
    Radial360,
}

/// A coloured (or pictured) rectangle of the interface; `fillAmount` 0..1 draws only part of it.
public class Image : Graphic
{
    public Sprite? sprite;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    /// Draws the sprite as large as fits without stretching it, centred in the rectangle.
    public bool preserveAspect;
    /// Rounded corners in canvas units; 0 for sharp ones.
    public float cornerRadius;
}

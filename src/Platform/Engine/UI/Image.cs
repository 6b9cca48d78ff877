namespace Cellblock.Platform.Engine;

/// A coloured (or pictured) rectangle of the interface; `fillAmount` 0..1 draws only part of it.
public class Image : Component
{
    public Color color = Color.white;
    public float fillAmount = 1f;
}

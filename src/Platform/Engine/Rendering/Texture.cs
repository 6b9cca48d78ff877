namespace Cellblock.Platform.Engine.Rendering;

public enum TextureFilter { Point, Bilinear }

/// A picture of RGBA bytes, row 0 at the top (texture coordinate v = 0). Change pixels, then call
/// `Apply` so that the backend uploads the new picture.
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        this.width = width;
        this.height = height;
        this.name = name;
        pixels = new byte[width * height * 4];
    }

    public string name;
    public int width { get; }
    public int height { get; }
    /// Four bytes per pixel: red, green, blue, alpha.
    public byte[] pixels { get; }
    public TextureFilter filter = TextureFilter.Bilinear;
    /// Bumped by `Apply`.
    public int version { get; private set; }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public void Apply() => version++;

    static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    public override string ToString() => $"{name} ({width}x{height})";
}

namespace Cellblock.Platform.Engine.UI;

/// A picture made of generated RGBA pixels (8 bits a channel, rows from the top), identified by a
/// number that backends use to upload it once. Changing pixels after first use needs `MarkChanged`.
public sealed class Sprite
{
    static int s_nextId;

    public Sprite(string name, int width, int height, byte[]? rgba = null)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A sprite needs a positive size.");
        if (rgba != null && rgba.Length != width * height * 4) throw new ArgumentException("Four bytes per pixel are needed.", nameof(rgba));
        this.name = name;
        this.width = width;
        this.height = height;
        pixels = rgba ?? new byte[width * height * 4];
        id = Interlocked.Increment(ref s_nextId);
    }

    public string name { get; }
    public int id { get; }
    public int width { get; }
    public int height { get; }
    public byte[] pixels { get; }
    /// Bumped by MarkChanged; a backend re-uploads when it differs from what it holds.
    public int version { get; private set; }

    public float aspect => (float)width / height;

    public void SetPixel(int x, int y, Color c)
    {
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r);
        pixels[i + 1] = ToByte(c.g);
        pixels[i + 2] = ToByte(c.b);
        pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    public void MarkChanged() => version++;

    /// A sprite whose every pixel is given by `shade(x, y)`.
    public static Sprite Generate(string name, int width, int height, Func<int, int, Color> shade)
    {
        var s = new Sprite(name, width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                s.SetPixel(x, y, shade(x, y));
        return s;
    }

    static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}

namespace Cellblock.Platform.Engine.Rendering;

/// Makes the game's textures from code: checkers, value noise, bricks and stripes. Every pattern
/// tiles seamlessly and the same arguments always give the same pixels.
public static class TextureGenerator
{
    public static Texture Checker(int size, int cells, Color a, Color b, string name = "Checker")
    {
        var t = new Texture(size, size, name) { filter = TextureFilter.Point };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x * cells / size) + (y * cells / size)) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// Three octaves of smooth value noise between `dark` and `light`; `cells` is the size of the
    /// coarsest octave's lattice across the texture.
    public static Texture Noise(int size, int seed, Color dark, Color light, int cells = 8, string name = "Noise")
    {
        var t = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float n = 0.55f * ValueNoise(u, v, cells, seed)
                        + 0.30f * ValueNoise(u, v, cells * 2, seed + 1)
                        + 0.15f * ValueNoise(u, v, cells * 4, seed + 2);
                t.SetPixel(x, y, Color.Lerp(dark, light, n));
            }
        t.Apply();
        return t;
    }

    /// Staggered bricks with mortar joints; each brick's shade varies a little, seeded.
    public static Texture Bricks(int size, Color brick, Color mortar, int rows = 8, int bricksPerRow = 4, int seed = 1, string name = "Bricks")
    {
        var t = new Texture(size, size, name);
        float rowHeight = size / (float)rows, brickWidth = size / (float)bricksPerRow;
        float joint = MathF.Max(1f, size / 128f);
        for (int y = 0; y < size; y++)
        {
            int row = (int)(y / rowHeight);
            float shift = (row % 2) * brickWidth * 0.5f;
            float inRowY = y - row * rowHeight;
            for (int x = 0; x < size; x++)
            {
                float bx = (x + shift) % size;
                int column = (int)(bx / brickWidth);
                float inBrickX = bx - column * brickWidth;
                bool isJoint = inRowY < joint || inBrickX < joint;
                if (isJoint) { t.SetPixel(x, y, mortar); continue; }
                float shade = 0.85f + 0.3f * Hash(column, row, seed) + 0.08f * (Hash(x, y, seed + 7) - 0.5f);
                t.SetPixel(x, y, new Color(brick.r * shade, brick.g * shade, brick.b * shade, brick.a));
            }
        }
        t.Apply();
        return t;
    }

    public static Texture Stripes(int size, int count, Color a, Color b, bool vertical = false, string name = "Stripes")
    {
        var t = new Texture(size, size, name);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((vertical ? x : y) * count * 2 / size) % 2 == 0 ? a : b);
        t.Apply();
        return t;
    }

    /// Smoothly interpolated lattice values in 0..1 that wrap every `cells` cells.
    static float ValueNoise(float u, float v, int cells, int seed)
    {
        float x = u * cells, y = v * cells;
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        int xa = Cyclic.Index(x0, cells), xb = Cyclic.Index(x0 + 1, cells), ya = Cyclic.Index(y0, cells), yb = Cyclic.Index(y0 + 1, cells);
        float top = Lerp(Hash(xa, ya, seed), Hash(xb, ya, seed), fx);
        float bottom = Lerp(Hash(xa, yb, seed), Hash(xb, yb, seed), fx);
        return Lerp(top, bottom, fy);
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// A well-mixed value in 0..1 for a lattice point.
    static float Hash(int x, int y, int seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + (uint)seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}

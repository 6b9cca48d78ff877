using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Game;

/// The game's icon, drawn at any size: a cell window's bars against an evening sky, set in a dark
/// rounded tile. Each pixel averages 4×4 samples, so the small sizes stay clean.
public static class GameIcon
{
    /// The sizes desktops ask for: menus and title bars (16–48), launchers and docks (64–256).
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    const int Samples = 4;
    static readonly Color WallTop = Color.FromBytes(48, 60, 74), WallBottom = Color.FromBytes(26, 32, 40);
    static readonly Color Frame = Color.FromBytes(14, 18, 23);
    static readonly Color SkyTop = Color.FromBytes(232, 118, 58), SkyBottom = Color.FromBytes(255, 212, 110);
    static readonly Color Bar = Color.FromBytes(150, 162, 176), BarLight = Color.FromBytes(214, 222, 230);

    public static Texture Draw(int size)
    {
        var icon = new Texture(size, size, $"Icon{size}");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0, g = 0, b = 0, a = 0;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var c = Shade((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        r += c.r * c.a; g += c.g * c.a; b += c.b * c.a; a += c.a;
                    }
                icon.SetPixel(x, y, a == 0 ? Color.clear : new Color(r / a, g / a, b / a, a / (Samples * Samples)));
            }
        return icon;
    }

    /// The icon's colour at (u, v), both 0..1 from the top left.
    static Color Shade(float u, float v)
    {
        if (!InRoundedSquare(u, v, margin: 0.03f, radius: 0.2f)) return Color.clear;
        const float left = 0.2f, right = 0.8f, top = 0.17f, bottom = 0.83f, frame = 0.045f;
        bool inWindow = u > left && u < right && v > top && v < bottom;
        if (!inWindow)
        {
            bool onFrame = u > left - frame && u < right + frame && v > top - frame && v < bottom + frame;
            return onFrame ? Frame : Color.Lerp(WallTop, WallBottom, v);
        }
        // Three upright bars and one crossbar, each lit along its left or top edge.
        const float barHalf = 0.04f;
        foreach (var centre in (ReadOnlySpan<float>)[0.35f, 0.5f, 0.65f])
            if (MathF.Abs(u - centre) < barHalf) return u < centre - barHalf * 0.3f ? BarLight : Bar;
        const float cross = 0.6f;
        if (MathF.Abs(v - cross) < barHalf * 0.8f) return v < cross - barHalf * 0.3f ? BarLight : Bar;
        return Color.Lerp(SkyTop, SkyBottom, (v - top) / (bottom - top));
    }

    static bool InRoundedSquare(float u, float v, float margin, float radius)
    {
        float lo = margin + radius, hi = 1 - margin - radius;
        float dx = MathF.Max(MathF.Max(lo - u, u - hi), 0), dy = MathF.Max(MathF.Max(lo - v, v - hi), 0);
        return u > margin && u < 1 - margin && v > margin && v < 1 - margin && dx * dx + dy * dy <= radius * radius;
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Symbols drawn by code for the interface. White ones, so an image's colour tints them: a tick and a
/// cross that tell a result apart without its colour, and a triangle (an arrow head, or a shape to
/// count). Coloured ones: the cash coin and the padlock of a locked level, drawn from distance fields
/// so their edges come out smooth at any size they are shown.
public static class Icons
{
    const int Size = 64;
    const int PictureSize = 96;

    public static readonly Sprite Tick = Strokes("tick", 0.1f, (new(0.18f, 0.55f), new(0.42f, 0.78f)), (new(0.42f, 0.78f), new(0.84f, 0.24f)));
    public static readonly Sprite Cross = Strokes("cross", 0.1f, (new(0.22f, 0.22f), new(0.78f, 0.78f)), (new(0.78f, 0.22f), new(0.22f, 0.78f)));
    /// Pointing up; turn its image for the other directions.
    public static readonly Sprite Triangle = Sprite.Generate("triangle", Size, Size, (x, y) =>
        Color.white.WithAlpha(TriangleCoverage(new Vector2(x + 0.5f, y + 0.5f) / Size)));

    /// Round strokes between points given in 0..1 of the picture, y down.
    static Sprite Strokes(string name, float halfWidth, params (Vector2 a, Vector2 b)[] segments) =>
        Sprite.Generate(name, Size, Size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) / Size;
            float d = segments.Min(s => DistanceToSegment(p, s.a, s.b));
            return Color.white.WithAlpha(Coverage((halfWidth - d) * Size));
        });

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// Inside a triangle with its apex at the top middle, as the smallest distance inside its sides.
    static float TriangleCoverage(Vector2 p)
    {
        Vector2 apex = new(0.5f, 0.12f), left = new(0.1f, 0.86f), right = new(0.9f, 0.86f);
        float inside = MathF.Min(SideDistance(p, apex, right), MathF.Min(SideDistance(p, right, left), SideDistance(p, left, apex)));
        return Coverage(inside * Size);
    }

    /// Signed distance of `p` from the line a→b, positive on its right (inside a clockwise triangle).
    static float SideDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var edge = Vector2.Normalize(b - a);
        var d = p - a;
        return edge.X * d.Y - edge.Y * d.X;
    }

    /// A pixel's share of a shape, from its signed distance inside the edge in pixels.
    static float Coverage(float pixelsInside) => Math.Clamp(pixelsInside + 0.5f, 0f, 1f);

    static readonly Lazy<Sprite> s_coin = new(() => Draw("Coin", Coin));
    static readonly Lazy<Sprite> s_padlock = new(() => Draw("Padlock", Padlock));

    /// A gold coin with a raised rim and a dollar-like bar.
    public static Sprite coin => s_coin.Value;
    /// A closed padlock: a steel shackle over a brass body with a keyhole.
    public static Sprite padlock => s_padlock.Value;

    static readonly Color Gold = new(0.98f, 0.78f, 0.2f), GoldDark = new(0.72f, 0.48f, 0.08f), GoldLight = new(1f, 0.92f, 0.55f);
    static readonly Color Steel = new(0.78f, 0.8f, 0.84f), Brass = new(0.93f, 0.66f, 0.16f), BrassDark = new(0.45f, 0.28f, 0.05f);

    /// The colour of a point given in -1..1 (y up), transparent where nothing is drawn.
    delegate Color Shape(Vector2 p, float pixel);

    static Sprite Draw(string name, Shape shape) =>
        Sprite.Generate(name, PictureSize, PictureSize, (x, y) =>
        {
            var p = new Vector2((x + 0.5f) / PictureSize * 2f - 1f, 1f - (y + 0.5f) / PictureSize * 2f);
            return shape(p, 2f / PictureSize);
        });

    static Color Coin(Vector2 p, float pixel)
    {
        float r = p.Length();
        var c = Over(Transparent, GoldDark, Cover(r - 0.92f, pixel));
        c = Over(c, Color.Lerp(Gold, GoldLight, Math.Clamp(0.5f + p.Y * 0.5f, 0, 1)), Cover(r - 0.74f, pixel));
        // The mark: an S-like bar upright through two half rings.
        float bar = Box(p, new Vector2(0.07f, 0.52f));
        float rings = MathF.Min(MathF.Abs((p - new Vector2(0, 0.17f)).Length() - 0.22f), MathF.Abs((p - new Vector2(0, -0.17f)).Length() - 0.22f)) - 0.065f;
        return Over(c, GoldDark, Cover(MathF.Min(bar, rings), pixel));
    }

    static Color Padlock(Vector2 p, float pixel)
    {
        var body = Box(p - new Vector2(0, -0.28f), new Vector2(0.62f, 0.48f)) - 0.08f;
        float arch = MathF.Abs((p - new Vector2(0, 0.2f)).Length() - 0.36f) - 0.1f;
        // Only the upper half of the ring, and the legs down into the body.
        float shackle = p.Y < 0.2f ? MathF.Min(Box(p - new Vector2(-0.36f, 0.05f), new Vector2(0.1f, 0.17f)), Box(p - new Vector2(0.36f, 0.05f), new Vector2(0.1f, 0.17f))) : arch;
        var c = Over(Transparent, BrassDark, Cover(shackle - 0.05f, pixel));
        c = Over(c, Steel, Cover(shackle, pixel));
        c = Over(c, BrassDark, Cover(body - 0.05f, pixel));
        c = Over(c, Color.Lerp(Brass, BrassDark, Math.Clamp(-p.Y - 0.2f, 0f, 0.6f)), Cover(body, pixel));
        float hole = MathF.Min((p - new Vector2(0, -0.2f)).Length() - 0.12f, Box(p - new Vector2(0, -0.38f), new Vector2(0.05f, 0.16f)));
        return Over(c, BrassDark, Cover(hole, pixel));
    }

    /// A head-and-shoulders portrait on a round backdrop: a shirt of `shirt`, a face of `skin` and a
    /// cap or hair of `hair`, for the character roster.
    public static Sprite Portrait(string name, Color backdrop, Color shirt, Color skin, Color hair) => Draw(name, (p, pixel) =>
    {
        float disc = p.Length() - 0.94f;
        var c = Over(Transparent, backdrop, Cover(disc, pixel));
        // Everything below is cut to the backdrop's disc.
        float inDisc = Cover(disc, pixel);
        float shoulders = MathF.Max((p - new Vector2(0, -1.05f)).Length() - 0.78f, -disc - 2f);
        c = Over(c, shirt, Cover(shoulders, pixel) * inDisc);
        float neck = Box(p - new Vector2(0, -0.3f), new Vector2(0.13f, 0.16f));
        c = Over(c, skin, Cover(neck, pixel) * inDisc);
        float head = (p - new Vector2(0, 0.12f)).Length() - 0.36f;
        c = Over(c, skin, Cover(head, pixel));
        float cap = MathF.Max(head + 0.02f, -(p.Y - 0.22f));
        c = Over(c, hair, Cover(MathF.Min(cap - 0.03f, Box(p - new Vector2(0, 0.24f), new Vector2(0.4f, 0.035f))), pixel));
        var eyeL = (p - new Vector2(-0.13f, 0.1f)).Length() - 0.045f;
        var eyeR = (p - new Vector2(0.13f, 0.1f)).Length() - 0.045f;
        return Over(c, new Color(0.1f, 0.08f, 0.07f), Cover(MathF.Min(eyeL, eyeR), pixel));
    });

    static readonly Color Transparent = new(0, 0, 0, 0);

    /// Signed distance to an axis-aligned box of half size `half` around the origin.
    static float Box(Vector2 p, Vector2 half)
    {
        var d = Vector2.Abs(p) - half;
        return Vector2.Max(d, Vector2.Zero).Length() + MathF.Min(MathF.Max(d.X, d.Y), 0f);
    }

    /// How much of a pixel of width `pixel` lies inside a shape whose distance at its centre is `d`.
    static float Cover(float d, float pixel) => Coverage(-d / pixel);

    /// `top` laid over `under` with coverage `a`.
    static Color Over(Color under, Color top, float a)
    {
        float alpha = top.a * a + under.a * (1f - a);
        if (alpha <= 0f) return Transparent;
        float w = top.a * a / alpha;
        return new Color(under.r + (top.r - under.r) * w, under.g + (top.g - under.g) * w, under.b + (top.b - under.b) * w, alpha);
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.UI;

/// Symbols drawn by code for the interface, white so an image's colour tints them: a tick and a cross
/// that tell a result apart without its colour, and a triangle (an arrow head, or a shape to count).
public static class Icons
{
    const int Size = 64;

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
}

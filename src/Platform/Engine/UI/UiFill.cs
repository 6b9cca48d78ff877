using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// The shape a radial fill keeps, as a fan around the centre of the unit square.
public static class UiFill
{
    /// Writes the fan's points (u right, v up, in 0..1; the centre first, then the swept border in
    /// order) and returns how many there are: 0 for nothing, up to 7.
    public static int RadialPolygon(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return 0;
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        float sweep = amount * 360f * (clockwise ? -1f : 1f);
        int n = 0;
        points[n++] = new Vector2(0.5f, 0.5f);
        points[n++] = Border(start);
        // Corners of the square lie at 45° + k·90°; every one the sweep passes is a point of the fan.
        float dir = MathF.Sign(sweep);
        float k = dir > 0 ? MathF.Floor((start - 45f) / 90f) + 1 : MathF.Ceiling((start - 45f) / 90f) - 1;
        for (float corner = 45f + k * 90f; (corner - start) * dir < MathF.Abs(sweep); corner += dir * 90f)
            points[n++] = Border(corner);
        points[n++] = Border(start + sweep);
        return n;
    }

    /// Where a ray from the centre at `degrees` leaves the unit square.
    static Vector2 Border(float degrees)
    {
        float r = degrees * EulerMath.Deg2Rad;
        var d = new Vector2(MathF.Cos(r), MathF.Sin(r));
        float t = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return new Vector2(0.5f) + d * t;
    }
}

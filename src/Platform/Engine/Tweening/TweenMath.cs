/*
 * Supplies the arithmetic for ValueTween, which takes one of these structs as its TMath type
 * argument and calls the static methods on the type itself, so no instance is needed. Add fixes a
 * relative tween's end once, when play begins; Lerp then runs for each eased step.
 */
using System.Numerics;

namespace Cellblock.Platform.Engine.Tweening;

/// Arithmetic a tweened value type needs: unclamped interpolation (curves overshoot) and addition
/// (relative tweens).
interface ITweenMath<T>
{
    /// <summary>
    /// Must extrapolate when k leaves 0..1: from 10 to 20, k = 1.1 gives 21. Rounding can miss `to`
    /// at k = 1, so tweens finish through ApplyExact instead.
    /// </summary>
    static abstract T Lerp(T from, T to, float k);
    static abstract T Add(T a, T b);
}

struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float from, float to, float k) => from + (to - from) * k;
    public static float Add(float a, float b) => a + b;
}

struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 from, Vector2 to, float k) => from + (to - from) * k;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
}

struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 from, Vector3 to, float k) => from + (to - from) * k;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
}

struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color from, Color to, float k) => new(
        from.r + (to.r - from.r) * k, from.g + (to.g - from.g) * k,
        from.b + (to.b - from.b) * k, from.a + (to.a - from.a) * k);

    /// <summary>
    /// Alpha is summed too, so a relative change that should keep the opacity needs alpha 0.
    /// </summary>
    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
}

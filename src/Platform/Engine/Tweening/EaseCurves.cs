namespace Cellblock.Platform.Engine.Tweening;

/// The ease curves as functions of progress t in 0..1. In curves start slowly, Out curves end slowly,
/// InOut curves do both, meeting at (0.5, 0.5).
///
/// Shake and Punch take two parameters. `amplitude` is the largest swing as a fraction of the tween's
/// change (end minus start); `vibrato` is the number of full swings (there and back) over the duration.
/// Punch is a sine swing that dies away with (1 - t)², first toward the end value; Shake swings with
/// uneven, repeatable sizes and dies away linearly. Both are 0 at t = 0 and at t = 1.
public static class EaseCurves
{
    public const float DefaultAmplitude = 1f;
    public const float DefaultVibrato = 10f;

    // Overshoot of the Back curves: about 10% past the end.
    const float BackOvershoot = 1.70158f;
    const float BackInOut = BackOvershoot * 1.525f;

    public static float Evaluate(Ease ease, float t, float amplitude = DefaultAmplitude, float vibrato = DefaultVibrato)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => PowerIn(t, 2), Ease.OutQuad => PowerOut(t, 2), Ease.InOutQuad => PowerInOut(t, 2),
            Ease.InCubic => PowerIn(t, 3), Ease.OutCubic => PowerOut(t, 3), Ease.InOutCubic => PowerInOut(t, 3),
            Ease.InQuart => PowerIn(t, 4), Ease.OutQuart => PowerOut(t, 4), Ease.InOutQuart => PowerInOut(t, 4),
            Ease.InQuint => PowerIn(t, 5), Ease.OutQuint => PowerOut(t, 5), Ease.InOutQuint => PowerInOut(t, 5),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(t * MathF.PI)) / 2f,
            Ease.InExpo => ExpoIn(t),
            Ease.OutExpo => 1f - ExpoIn(1f - t),
            Ease.InOutExpo => InOut(t, ExpoIn),
            Ease.InCirc => CircIn(t),
            Ease.OutCirc => 1f - CircIn(1f - t),
            Ease.InOutCirc => InOut(t, CircIn),
            Ease.InBounce => 1f - BounceOut(1f - t),
            Ease.OutBounce => BounceOut(t),
            Ease.InOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
            Ease.InBack => BackIn(t, BackOvershoot),
            Ease.OutBack => 1f - BackIn(1f - t, BackOvershoot),
            Ease.InOutBack => t < 0.5f ? BackIn(2f * t, BackInOut) / 2f : 1f - BackIn(2f - 2f * t, BackInOut) / 2f,
            Ease.InElastic => ElasticIn(t),
            Ease.OutElastic => 1f - ElasticIn(1f - t),
            Ease.InOutElastic => InOut(t, ElasticIn),
            Ease.Spring => Spring(t),
            Ease.Shake => Shake(t, amplitude, vibrato),
            Ease.Punch => amplitude * (1f - t) * (1f - t) * MathF.Sin(MathF.Tau * vibrato * t),
            _ => t,
        };
    }

    /// True for the curves that end where they began (Shake, Punch).
    public static bool ReturnsToStart(Ease ease) => ease is Ease.Shake or Ease.Punch;

    static float PowerIn(float t, int power) => Pow(t, power);
    static float PowerOut(float t, int power) => 1f - Pow(1f - t, power);
    static float PowerInOut(float t, int power) =>
        t < 0.5f ? Pow(2f * t, power) / 2f : 1f - Pow(2f - 2f * t, power) / 2f;

    static float Pow(float x, int power)
    {
        float r = x;
        for (int i = 1; i < power; i++) r *= x;
        return r;
    }

    /// The InOut form of an In curve: the In curve on the first half, its mirror on the second.
    static float InOut(float t, Func<float, float> easeIn) =>
        t < 0.5f ? easeIn(2f * t) / 2f : 1f - easeIn(2f - 2f * t) / 2f;

    static float ExpoIn(float t) => t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);

    static float CircIn(float t) => 1f - MathF.Sqrt(1f - t * t);

    static float BackIn(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    // Three periods of a sine growing by 2^(10t - 10), pinned to 1 at the end.
    static float ElasticIn(float t) =>
        t <= 0f ? 0f : t >= 1f ? 1f : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * MathF.Tau / 3f);

    // Four bounces of shrinking height, each a parabola reaching 1.
    static float BounceOut(float t)
    {
        const float k = 7.5625f, d = 2.75f;
        if (t < 1f / d) return k * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return k * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return k * t * t + 0.9375f; }
        t -= 2.625f / d;
        return MathF.Min(k * t * t + 0.984375f, 1f);
    }

    // A damped spring: overshoots by about a third, then settles; the (1 - t) factor lands it on 1.
    static float Spring(float t) => 1f - (1f - t) * MathF.Exp(-4f * t) * MathF.Cos(4.5f * MathF.PI * t);

    static float Shake(float t, float amplitude, float vibrato)
    {
        // Each swing is two half-waves of a sine; each half-wave gets its own repeatable size in 0.5..1.
        float halfWaves = MathF.Max(1f, MathF.Round(vibrato)) * 2f;
        float x = t * halfWaves;
        int index = Math.Min((int)x, (int)halfWaves - 1);
        float size = 0.5f + 0.5f * Hash(index + 1);
        float sign = (index & 1) == 0 ? 1f : -1f;
        return amplitude * (1f - t) * sign * size * MathF.Sin(MathF.PI * (x - index));
    }

    // A fixed scramble of the half-wave index into 0..1, so a shake looks uneven but repeats exactly.
    static float Hash(int i)
    {
        uint h = (uint)i * 2654435761u;
        h ^= h >> 15;
        h *= 2246822519u;
        h ^= h >> 13;
        return (h & 0xFFFF) / 65535f;
    }
}

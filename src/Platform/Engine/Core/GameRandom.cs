namespace Cellblock.Platform.Engine;

/// The one random source of a run; seeded from the command line or by a test so runs repeat.
public sealed class GameRandom
{
    Random _rng;

    public GameRandom(int seed) { this.seed = seed; _rng = new Random(seed); }

    public int seed { get; private set; }

    public void Reseed(int newSeed) { seed = newSeed; _rng = new Random(newSeed); }

    /// Integer in [minInclusive, maxExclusive).
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _rng.Next(minInclusive, maxExclusive);

    /// Float in [min, max].
    public float Range(float min, float max) => min + (float)_rng.NextDouble() * (max - min);

    public float value => (float)_rng.NextDouble();

    public System.Numerics.Vector2 insideUnitCircle
    {
        get
        {
            float a = Range(0f, MathF.Tau), r = MathF.Sqrt(value);
            return new(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    /// A point drawn evenly from the ball of radius 1.
    public System.Numerics.Vector3 insideUnitSphere
    {
        get
        {
            // Rejection keeps the spread even; fewer than two tries on average.
            while (true)
            {
                var p = new System.Numerics.Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}

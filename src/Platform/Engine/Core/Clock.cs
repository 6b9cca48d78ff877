namespace Cellblock.Platform.Engine;

/// Game and real time of one engine instance. The frame loop advances it; nothing reads a stopwatch.
public sealed class Clock
{
    /// Longest game-time step one frame may take, so a stall does not fling objects.
    public const float MaxDeltaTime = 1f / 3f;

    /// Global speed of game time: 1 normal, 0.01 is the game's pause.
    public float timeScale = 1f;
    /// Length of one physics step in game seconds.
    public float fixedDeltaTime = 0.02f;

    public float deltaTime { get; private set; }
    public float unscaledDeltaTime { get; private set; }
    public double timeAsDouble { get; private set; }
    public double unscaledTimeAsDouble { get; private set; }
    public float time => (float)timeAsDouble;
    public float unscaledTime => (float)unscaledTimeAsDouble;
    public float realtimeSinceStartup => (float)unscaledTimeAsDouble;
    public int frameCount { get; private set; }

    /// Game time stands still (the world is held: something covers the whole screen); real time runs on.
    public bool held { get; internal set; }

    internal void BeginFrame(double realSeconds)
    {
        if (realSeconds < 0) realSeconds = 0;
        unscaledDeltaTime = (float)realSeconds;
        unscaledTimeAsDouble += realSeconds;
        deltaTime = held ? 0f : MathF.Min(unscaledDeltaTime, MaxDeltaTime) * MathF.Max(timeScale, 0f);
        timeAsDouble += deltaTime;
    }

    internal void EndFrame() => frameCount++;
}

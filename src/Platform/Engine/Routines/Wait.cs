namespace Cellblock.Platform.Engine.Routines;

/// What a timed routine can yield. `null` (or `Wait.Frame`) resumes it next frame; any of these waits
/// longer. A routine may also yield another routine (or an iterator, which is then run as one) to wait
/// for its end, or a SceneLoad to wait until the scene is loaded.
public abstract class Wait
{
    public static readonly object? Frame = null;

    public static Wait Seconds(float gameSeconds) => new WaitGameSeconds(gameSeconds);
    public static Wait RealSeconds(float realSeconds) => new WaitRealSeconds(realSeconds);
    public static Wait Until(Func<bool> condition) => new WaitUntil(condition);

    internal abstract void Begin(Clock clock);
    internal abstract bool IsOver(Clock clock);
}

/// Game seconds: stretched by the time scale (3 s at scale 0.01 take 300 s of real time).
public sealed class WaitGameSeconds(float seconds) : Wait
{
    double _until;
    internal override void Begin(Clock clock) => _until = clock.timeAsDouble + seconds;
    internal override bool IsOver(Clock clock) => clock.timeAsDouble >= _until - 1e-9;
}

public sealed class WaitRealSeconds(float seconds) : Wait
{
    double _until;
    internal override void Begin(Clock clock) => _until = clock.unscaledTimeAsDouble + seconds;
    internal override bool IsOver(Clock clock) => clock.unscaledTimeAsDouble >= _until - 1e-9;
}

public sealed class WaitUntil(Func<bool> condition) : Wait
{
    internal override void Begin(Clock clock) { }
    internal override bool IsOver(Clock clock) => condition();
}

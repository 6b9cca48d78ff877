using System.Diagnostics;

namespace Cellblock.Desktop.Cli;

/// Paces frames at a steady rate: asked at the start of each frame, it tells how long to wait
/// first so that frames start one period apart. A frame that comes late starts at once and the
/// pace goes on from it, so a stall is not made up for by a burst of short frames.
public sealed class FramePace(double framesPerSecond)
{
    readonly long _period = (long)(Stopwatch.Frequency / framesPerSecond);
    long _next = long.MinValue;

    /// The wait before a frame asked for at `now` (Stopwatch ticks).
    public TimeSpan WaitBefore(long now)
    {
        long start = Math.Max(now, _next);
        _next = start + _period;
        return TimeSpan.FromSeconds((start - now) / (double)Stopwatch.Frequency);
    }
}

using System.Diagnostics;
using Cellblock.Desktop.Cli;

namespace Cellblock.Desktop.Tests.Cli;

/// A script run in the window has its frames paced as headless: one every 1/60 s, however fast the
/// window could go, and a late frame does not bring on a burst of short ones.
public class FramePaceTests
{
    static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000);

    [Fact]
    public void Frames_asked_for_quickly_wait_for_their_turn()
    {
        var pace = new FramePace(60);
        long now = Ms(1000);

        Assert.Equal(TimeSpan.Zero, pace.WaitBefore(now));
        // The next asked for 2 ms later waits out the rest of its 16.7 ms.
        Assert.Equal(1000.0 / 60 - 2, pace.WaitBefore(now + Ms(2)).TotalMilliseconds, 0.01);
        // The third, asked for as the second starts, waits a whole period after it.
        Assert.Equal(1000.0 / 60, pace.WaitBefore(now + Ms(1000.0 / 60 + 0.001)).TotalMilliseconds, 0.01);
    }

    [Fact]
    public void A_late_frame_starts_at_once_and_the_next_waits_a_whole_period_from_it()
    {
        var pace = new FramePace(60);
        long now = Ms(1000);
        pace.WaitBefore(now);

        Assert.Equal(TimeSpan.Zero, pace.WaitBefore(now + Ms(100)));
        Assert.Equal(1000.0 / 60, pace.WaitBefore(now + Ms(100)).TotalMilliseconds, 0.01);
    }
}

using System.Diagnostics;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Bench;

/// The measured frames of one window benchmark case, gathered in one go or over several turns: how
/// long each took (step, draw and present), the managed bytes allocated over them in all (the step's
/// on its own core too) and while drawing, where the window's thread spent them, and what the last
/// of them drew.
sealed class MeasuredFrames(int capacity)
{
    public readonly List<double> times = new(capacity);
    public long allocated, allocatedDrawing;
    /// The window thread's time over the measured frames, and the steps'.
    public FrameTimes spent;
    public string drew = "", ofInterface = "";

    /// Runs `world` for `settle` frames unmeasured, then `count` measured ones.
    public void Run(DesktopHost host, World world, int settle, int count)
    {
        long last = Stopwatch.GetTimestamp(), whole = 0, drawing = 0;
        var before = default(FrameTimes);
        int n = 0;
        host.Run(world, () =>
        {
            long now = Stopwatch.GetTimestamp();
            if (n > settle) times.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            // Read here, between frames, the counters cover exactly the measured frames.
            if (n == settle)
            {
                whole = GC.GetAllocatedBytesForCurrentThread() + host.bytesAllocatedStepping;
                drawing = host.bytesAllocatedDrawing;
                before = host.times;
            }
            last = now;
            return n++ < settle + count;
        });
        allocated += GC.GetAllocatedBytesForCurrentThread() + host.bytesAllocatedStepping - whole;
        allocatedDrawing += host.bytesAllocatedDrawing - drawing;
        spent += host.times - before;
        drew = host.renderer.stats.ToString();
        ofInterface = $"{host.ui.painted} items one by one, {host.ui.fromPicture} from its picture";
    }

    /// Draws `raw` for `settle` frames unmeasured, then `count` measured ones: its drawing and
    /// presenting alone.
    public void Run(RawScene raw, int settle, int count)
    {
        for (int i = 0; i < settle + count && !Raylib_cs.Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            raw.DrawFrame();
            if (i >= settle) times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}

/*
 * Averages the managed bytes a settled world allocates per frame, by stepping it many times under
 * one budget.
 */
namespace Cellblock.Bench;

/// Managed bytes one steady-state frame allocates (1,000 objects, two ticked components each).
public sealed class FrameAllocationBenchmark : IBenchmark
{
    public string name => "frame-alloc";

    public void Run(BenchReport report)
    {
        const int frames = 1000;
        var world = BusyWorld.Create(1000);
        for (int i = 0; i < 200; i++) world.Step(BusyWorld.Frame);
        long bytes = BenchReport.AllocatedBytes(() => world.Step(BusyWorld.Frame), frames);
        // The cast keeps fractions, so 24 bytes over 1,000 frames reads 0.024 and misses.
        report.AtMost("managed bytes allocated per steady-state frame", bytes / (double)frames, 0, "B");
    }
}

namespace Cellblock.Bench;

/// One frame with 1,000 active objects carrying two ticked components each.
public sealed class FrameStepBenchmark : IBenchmark
{
    public string name => "frame-step";

    public void Run(BenchReport report)
    {
        var world = BusyWorld.Create(1000);
        report.AtMost("frame step, 1,000 objects x 2 components (median)",
            BenchReport.MedianMicros(() => world.Step(BusyWorld.Frame)), 25, "µs");
    }
}

namespace Cellblock.Bench;

/// One frame with 10,000 active objects carrying two ticked components each.
public sealed class LargeFrameStepBenchmark : IBenchmark
{
    public string name => "frame-step-10k";

    public void Run(BenchReport report)
    {
        var world = BusyWorld.Create(10_000);
        report.AtMost("frame step, 10,000 objects x 2 components (median)",
            BenchReport.MedianMicros(() => world.Step(BusyWorld.Frame), warmup: 100, samples: 501), 250, "µs");
    }
}

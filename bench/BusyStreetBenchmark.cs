namespace Cellblock.Bench;

/// The headless frame step of the story scene's street at full traffic with a fight beside it (see
/// BusyStreet), and the managed bytes such a frame allocates.
public sealed class BusyStreetBenchmark : IBenchmark
{
    const int Frames = 1000;

    public string name => "busy-street";

    public void Run(BenchReport report)
    {
        var world = BusyStreet.Create();
        report.Info("before timing", BusyStreet.Census(world));
        double median = BenchReport.MedianMicros(() => world.Step(BusyStreet.Frame), warmup: 300, samples: 1801);
        report.AtMost("frame step, story street: 40 pedestrians, 20 vehicles, 20 AI fighting (median)", median, 500, "µs");
        report.Info("after timing", BusyStreet.Census(world));
        double bytes = BenchReport.AllocatedBytes(() => world.Step(BusyStreet.Frame), Frames) / (double)Frames;
        report.AtMost("managed bytes per story street frame", bytes, 0, "B");
    }
}

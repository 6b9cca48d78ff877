namespace Cellblock.Bench;

/// The headless frame step of 100 hostile characters finding paths, chasing, striking and shooting
/// on one level, and the managed bytes such a frame allocates.
public sealed class AiCrowdBenchmark : IBenchmark
{
    public string name => "ai-crowd";

    public void Run(BenchReport report)
    {
        var (world, crowd) = AiCrowd.Create(100);
        // Let the crowd reach the fight before measuring.
        for (int i = 0; i < 600; i++) world.Step(AiCrowd.Frame);
        int attacksBefore = AiCrowd.Attacks(crowd);
        const int samples = 1801;
        double median = BenchReport.MedianMicros(() => world.Step(AiCrowd.Frame), warmup: 300, samples: samples);
        report.AtMost("frame step, 100 AI characters fighting (median)", median, 500, "µs");

        const int frames = 1000;
        long bytes = BenchReport.AllocatedBytes(() => world.Step(AiCrowd.Frame), frames);
        report.AtMost("managed bytes allocated per AI crowd frame", bytes / (double)frames, 0, "B");
        report.Info("attacks made while measured", (AiCrowd.Attacks(crowd) - attacksBefore).ToString());
        report.Info("chasing / attacking / idle at the end", AiCrowd.States(crowd));
    }
}

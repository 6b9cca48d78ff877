using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Bench;

/// The headless frame step of 100 hostile characters finding paths, chasing, striking and shooting
/// on one level, and the managed bytes such a frame allocates, with every shot and swing sounding
/// and without sound (the kit, physics, navigation and bodies alone).
public sealed class AiCrowdBenchmark : IBenchmark
{
    const int Frames = 1000;

    public string name => "ai-crowd";

    public void Run(BenchReport report)
    {
        var (world, crowd) = Fighting(sound: true);
        int attacksBefore = AiCrowd.Attacks(crowd);
        double median = BenchReport.MedianMicros(() => world.Step(AiCrowd.Frame), warmup: 300, samples: 1801);
        report.AtMost("frame step, 100 AI characters fighting (median)", median, 500, "µs");
        report.Info("attacks made while timed", (AiCrowd.Attacks(crowd) - attacksBefore).ToString());
        report.Info("chasing / attacking / idle after timing", AiCrowd.States(crowd));
        report.AtMost("managed bytes per AI crowd frame, every attack sounding", Allocated(world), 0, "B");

        var (silent, _) = Fighting(sound: false);
        report.AtMost("managed bytes per AI crowd frame, no sound", Allocated(silent), 0, "B");
    }

    static (World, List<CharacterAI>) Fighting(bool sound)
    {
        var (world, crowd) = AiCrowd.Create(100, sound);
        // Let the crowd reach the fight before measuring, and run long enough (100 s of game time) for
        // the voice pool and the sound recorder to have grown to what the fight needs.
        for (int i = 0; i < 6000; i++) world.Step(AiCrowd.Frame);
        return (world, crowd);
    }

    static double Allocated(World world) =>
        BenchReport.AllocatedBytes(() => world.Step(AiCrowd.Frame), Frames) / (double)Frames;
}

namespace Cellblock.Bench;

/// The headless frame step of each story level as a player finds it once its street and its
/// prisoner group have filled (twenty seconds in), and of the heaviest of them against the budget.
public sealed class StoryLevelsBenchmark : IBenchmark
{
    const int Levels = 10;

    public string name => "story-levels";

    public void Run(BenchReport report)
    {
        double heaviest = 0;
        int heaviestLevel = 0;
        for (int level = 0; level < Levels; level++)
        {
            var world = StoryLevel.Create(level);
            double median = BenchReport.MedianMicros(() => world.Step(StoryLevel.Frame), warmup: 100, samples: 601);
            report.Info($"level {level}", $"{median:0} µs a frame");
            if (median > heaviest) (heaviest, heaviestLevel) = (median, level);
        }
        report.AtMost($"frame step, heaviest story level ({heaviestLevel}) (median)", heaviest, 500, "µs");
    }
}

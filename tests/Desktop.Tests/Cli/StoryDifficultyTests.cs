using System.Globalization;
using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// The story grows harder level by level: the scripted player, aiming as a person does (a moment
/// to react, a limited turn, a rough hold on the body), comes out of each level's fights with less
/// health than out of the one before, and still with a fair share left. One run is one draw of
/// the fights' chances, so each level is played under sixteen seeds and judged by its typical
/// run: the mean of them all but the two luckiest and the two unluckiest.
public class StoryDifficultyTests
{
    const int Levels = 10, Seeds = 16, Trimmed = 2;

    static readonly string s_scripts = typeof(StoryDifficultyTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameScripts").Value!;

    /// Health left after level N's play script under a seed, as its last line prints it.
    static float HealthLeftAfter(int level, int seed)
    {
        using var run = new Executable();
        run.Run("--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--script", Path.Combine(s_scripts, $"story_level_{level}_play.txt"), "--data-dir", run.dataDir);
        Assert.True(run.code == 0, $"level {level} under seed {seed} exited {run.code}: {run.errors}");
        var last = run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        return float.Parse(last, CultureInfo.InvariantCulture);
    }

    /// The mean without the highest and the lowest few.
    static float Typical(float[] runs) => runs.Order().Skip(Trimmed).SkipLast(Trimmed).Average();

    [Fact]
    public void Each_level_leaves_less_health_than_the_one_before_and_at_least_a_quarter()
    {
        var left = new float[Levels, Seeds];
        Parallel.For(0, Levels * Seeds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 3) },
            i => left[i / Seeds, i % Seeds] = HealthLeftAfter(i / Seeds, i % Seeds));
        var typical = Enumerable.Range(0, Levels).Select(l => Typical(Enumerable.Range(0, Seeds).Select(s => left[l, s]).ToArray())).ToArray();
        var table = string.Join(", ", typical.Select((h, i) => $"L{i} {h:0.###}"));

        Assert.All(typical, h => Assert.True(h >= 0.25f, $"a level leaves under a quarter of the health: {table}"));
        for (int i = 1; i < Levels; i++)
            Assert.True(typical[i] < typical[i - 1], $"level {i} is no harder than level {i - 1}: {table}");
    }
}

using System.Globalization;
using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// The story grows harder level by level: the scripted player, who never misses, comes out of each
/// level's fights with less health than out of the one before, and still with a fair share left.
public class StoryDifficultyTests
{
    static readonly string s_scripts = typeof(StoryDifficultyTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameScripts").Value!;

    /// Health left after level N's play script, as its last line prints it.
    static float HealthLeftAfter(int level)
    {
        using var run = new Executable();
        run.Run("--headless", "--script", Path.Combine(s_scripts, $"story_level_{level}_play.txt"), "--data-dir", run.dataDir);
        Assert.True(run.code == 0, $"level {level} exited {run.code}: {run.errors}");
        var last = run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        return float.Parse(last, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void Each_level_leaves_less_health_than_the_one_before_and_at_least_a_quarter()
    {
        var left = new float[9];
        Parallel.For(0, left.Length, new ParallelOptions { MaxDegreeOfParallelism = 3 }, i => left[i] = HealthLeftAfter(i + 1));
        var table = string.Join(", ", left.Select((h, i) => $"L{i + 1} {h:0.###}"));

        Assert.All(left, h => Assert.True(h >= 0.25f, $"a level leaves under a quarter of the health: {table}"));
        for (int i = 1; i < left.Length; i++)
            Assert.True(left[i] < left[i - 1], $"level {i + 1} is no harder than level {i}: {table}");
    }
}

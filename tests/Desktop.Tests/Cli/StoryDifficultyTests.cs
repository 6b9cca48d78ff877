using System.Globalization;
using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// The story grows harder level by level: the scripted player, aiming as a person does (a moment
/// to react, a limited turn, a rough hold on the body), comes out of each level's fights with less
/// health than out of the one before, and still with a fair share left.
///
/// One run is one draw of the fights' chances, and a fight is chaotic: any change to how a frame
/// goes (one loading frame more) deals every seed a new draw. So each level is played under 32
/// seeds and judged by its typical run (the mean of them all but the luckiest and the unluckiest
/// eighth), and the typical run is compared knowing how far it could move on a new draw: its
/// standard error, from the spread of the runs. A level must come out below the level two before
/// it, plainly; beside the level just before it, whose typical run lies only a few hundredths
/// away, it must not come out easier by more than two standard errors of the difference, a step
/// chance alone takes in well under one draw in a hundred.
public class StoryDifficultyTests
{
    const int Levels = 10, Seeds = 32, Trimmed = Seeds / 8;
    /// Standard errors a level may come out above the one before before it counts as easier.
    const float Margin = 2f;

    static readonly string s_scripts = typeof(StoryDifficultyTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameScripts").Value!;

    /// Health left after level N's play script under a seed, as its last line prints it; a run in
    /// which the player fell left him nothing.
    static float HealthLeftAfter(int level, int seed)
    {
        using var run = new Executable();
        run.Run("--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--script", Path.Combine(s_scripts, $"story_level_{level}_play.txt"), "--data-dir", run.dataDir);
        if (run.code != 0 && (run.output + run.errors).Contains("the player is down")) return 0f;
        Assert.True(run.code == 0, $"level {level} under seed {seed} exited {run.code}: {run.errors}");
        var last = run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        return float.Parse(last, CultureInfo.InvariantCulture);
    }

    /// The typical run: the mean without the highest and the lowest few.
    static float Typical(float[] runs) => runs.Order().Skip(Trimmed).SkipLast(Trimmed).Average();

    /// The standard error of the typical run: the spread of the runs with the few at each end held
    /// at the last one kept, over what the trimming leaves.
    static float StandardError(float[] runs)
    {
        var sorted = runs.Order().ToArray();
        float low = sorted[Trimmed], high = sorted[^(Trimmed + 1)];
        var held = sorted.Select(h => Math.Clamp(h, low, high)).ToArray();
        float mean = held.Average();
        float spread = MathF.Sqrt(held.Sum(h => (h - mean) * (h - mean)) / (held.Length - 1));
        return spread / ((1f - 2f * Trimmed / (float)Seeds) * MathF.Sqrt(Seeds));
    }

    static float Apart(float[] error, int a, int b) => MathF.Sqrt(error[a] * error[a] + error[b] * error[b]);

    [Fact]
    public void Each_level_leaves_less_health_than_the_one_before_and_at_least_a_quarter()
    {
        var left = new float[Levels][];
        for (int l = 0; l < Levels; l++) left[l] = new float[Seeds];
        Parallel.For(0, Levels * Seeds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 3) },
            i => left[i / Seeds][i % Seeds] = HealthLeftAfter(i / Seeds, i % Seeds));
        var typical = left.Select(Typical).ToArray();
        var error = left.Select(StandardError).ToArray();
        var table = string.Join(", ", typical.Select((h, i) => $"L{i} {h:0.###}±{error[i]:0.###}"));

        // A fall is rare enough to be among the unluckiest runs the typical one leaves out.
        for (int l = 0; l < Levels; l++)
            Assert.True(left[l].Count(h => h == 0f) <= Trimmed, $"level {l} was lost in {left[l].Count(h => h == 0f)} of {Seeds} runs");
        Assert.All(typical, h => Assert.True(h >= 0.25f, $"a level leaves under a quarter of the health: {table}"));
        for (int i = 2; i < Levels; i++)
            Assert.True(typical[i] < typical[i - 2], $"level {i} is no harder than level {i - 2}: {table}");
        for (int i = 1; i < Levels; i++)
            Assert.True(typical[i] < typical[i - 1] + Margin * Apart(error, i, i - 1), $"level {i} is easier than level {i - 1}: {table}");
    }
}

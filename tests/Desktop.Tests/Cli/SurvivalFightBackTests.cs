using System.Globalization;
using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// A survival game is a fight a player can win from the start: the scripted player, aiming as a
/// person does and fighting back as soon as the yard opens, comes through the first two waves of
/// either set-up with a good share of his health, under every seed that draws the set-up. (That a
/// player who stands still goes down is the survival scripts' and the survival tests' part.)
public class SurvivalFightBackTests
{
    const int Seeds = 12;
    /// Health left after the second wave, the least any run may come out with.
    const float Margin = 0.4f;

    static readonly string s_scripts = typeof(SurvivalFightBackTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameScripts").Value!;

    /// The set-up the seed drew and, when it is the script's, the health left after each wave.
    static (int setUp, float[] health, string log) Run(int setUp, int seed)
    {
        using var run = new Executable();
        run.Run("--headless", "--seed", seed.ToString(CultureInfo.InvariantCulture),
            "--script", Path.Combine(s_scripts, $"survival_fight_back_{setUp}.txt"), "--data-dir", run.dataDir);
        var numbers = run.output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Where(l => float.TryParse(l, NumberStyles.Float, CultureInfo.InvariantCulture, out _))
            .Select(l => float.Parse(l, CultureInfo.InvariantCulture)).ToArray();
        Assert.True(numbers.Length > 0, $"seed {seed} printed no set-up: {run.errors}");
        int drawn = (int)numbers[0];
        if (drawn == setUp) Assert.True(run.code == 0, $"set-up {setUp} under seed {seed} exited {run.code}: {run.errors}");
        return (drawn, numbers.Skip(1).ToArray(), run.errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_player_who_fights_back_at_once_comes_through_the_first_two_waves_with_health_to_spare(int setUp)
    {
        var runs = new (int setUp, float[] health, string log)[Seeds];
        Parallel.For(0, Seeds, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 3) },
            seed => runs[seed] = Run(setUp, seed));
        var mine = runs.Where(r => r.setUp == setUp).ToList();
        var table = string.Join(", ", mine.Select(r => string.Join("/", r.health.Select(h => h.ToString("0.00", CultureInfo.InvariantCulture)))));

        Assert.True(mine.Count >= 3, $"only {mine.Count} of {Seeds} seeds drew set-up {setUp}");
        Assert.All(mine, r => Assert.Equal(2, r.health.Length));
        Assert.All(mine, r => Assert.True(r.health[1] >= Margin, $"a run came out of the second wave with under {Margin} of the health: {table}"));
    }
}

using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Flow;

/// A survival wave gives the player room: nothing of it lands for a moment after it comes, even on
/// a player standing right where it comes in, and its fighters take turns, so that its blows come
/// one at a time, each shown coming alone. It is still a fight: a player who stands there goes down.
public class SurvivalFairnessTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// The yard's first wave put down, and the player standing a step from where the second comes in.
    (SurvivalWaves waves, Health player) BesideTheSecondWave(string scene)
    {
        game.Load(scene);
        var survival = game.gm.GetComponent<SurvivalMode>()!;
        var waves = survival.data[survival.index].mode.GetComponent<SurvivalWaves>()!;
        var player = survival.player.GetComponent<Health>()!;
        game.Step();
        foreach (var e in waves.gameObject.GetComponentsInChildren<Health>().Where(h => !h.isDead).ToList()) e.Kill();
        var spawn = waves.spawnPoints[0];
        survival.player.transform.position = spawn.position + spawn.forward * 2f;
        survival.player.transform.rotation = spawn.rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        game.StepUntil(() => waves.wave == 2, 600);
        return (waves, player);
    }

    [Theory]
    [InlineData(SceneNames.SurvivalYard)]
    [InlineData(SceneNames.SurvivalBlock)]
    public void A_wave_that_comes_in_beside_the_player_lands_nothing_for_two_seconds_but_downs_him_if_he_stands(string scene)
    {
        var (waves, player) = BesideTheSecondWave(scene);

        // Two seconds to turn round and take aim, whatever the wave holds.
        game.StepSeconds(2);
        Assert.True(player.health == player.maxHealth, $"{player.health / player.maxHealth:0.00} of his health left 2 s after the wave came");

        game.StepSeconds(30);
        Assert.True(player.isDead, $"standing still, the player still has {player.health / player.maxHealth:0.00} of his health");
    }

    [Theory]
    [InlineData(SceneNames.SurvivalYard)]
    [InlineData(SceneNames.SurvivalBlock)]
    public void The_fighters_of_a_wave_land_their_blows_one_after_another(string scene)
    {
        var (waves, player) = BesideTheSecondWave(scene);
        var blows = new List<double>();
        player.damaged += (_, _) => blows.Add(game.clock.timeAsDouble);

        game.StepUntil(() => player.isDead, 60 * 60);

        Assert.True(blows.Count >= 4, $"only {blows.Count} blows landed");
        var ai = waves.gameObject.GetComponentInChildren<CharacterAI>()!;
        double closest = blows.Zip(blows.Skip(1), (a, b) => b - a).Min();
        // Blows are begun that far apart; a slow swing lands a little later than a quick one.
        Assert.True(closest >= ai.turnGap, $"two blows landed {closest:0.00} s apart");
    }
}

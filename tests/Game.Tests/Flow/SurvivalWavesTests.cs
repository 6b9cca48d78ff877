/*
 * Plays the survival scenes by killing the fighters directly and stepping time past the breather,
 * then reads the wave number, the kill count and the lines shown to the player. Shown loads a
 * scene and returns the waves of the set-up that was drawn, and Enemies lists who is still
 * standing. The last tests follow the kills and cash into the fail panel, and check that a story
 * level leaves that summary empty.
 */
using Cellblock.Game.Flow;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Flow;

/// The survival arenas' endless waves: each wave comes when the last is down, bigger and tougher,
/// and the count of enemies down runs on across them.
public class SurvivalWavesTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    SurvivalWaves Shown(string scene)
    {
        game.Load(scene);
        var survival = game.gm.GetComponent<SurvivalMode>()!;
        return survival.data[survival.index].mode.GetComponent<SurvivalWaves>()!;
    }

    /// <summary>
    /// Asks for the living afresh on each call, so fighters killed in earlier waves do not enter
    /// the count.
    /// </summary>
    List<Health> Enemies(SurvivalWaves waves) =>
        waves.gameObject.GetComponentsInChildren<Health>().Where(h => !h.isDead).ToList();

    [Theory]
    [InlineData(SceneNames.SurvivalYard)]
    [InlineData(SceneNames.SurvivalBlock)]
    public void Each_wave_comes_after_the_last_one_falls_one_enemy_bigger_and_tougher(string scene)
    {
        var waves = Shown(scene);
        int first = waves.firstWave;
        float firstHealth = 0;

        for (int wave = 1; wave <= 4; wave++)
        {
            var enemies = Enemies(waves);
            Assert.Equal(wave, waves.wave);
            // With a first wave of 3 and a growth of 1, waves 1 to 4 would hold 3, 4, 5 and 6.
            Assert.Equal(first + (wave - 1) * waves.growth, enemies.Count);
            if (wave == 1) firstHealth = enemies[0].maxHealth;
            else Assert.True(enemies[0].maxHealth > firstHealth);
            foreach (var e in enemies) e.Kill();
            game.Step();
            Assert.Equal(0, waves.alive);
            // No new wave until the breather is over.
            Assert.Equal(wave, waves.wave);
            // The extra 0.2 s is twelve frames of slack, so the next wave is surely in place when
            // the loop counts it.
            game.StepSeconds(waves.breather + 0.2);
        }

        // Growth adds 0, 1, 2 and 3 steps over the four waves, which makes the 6.
        Assert.Equal(4 * first + 6 * waves.growth, waves.kills);
        Assert.Equal($"WAVE 5   DOWN {waves.kills}", game.gm.objectiveLine.text);
    }

    [Fact]
    public void Later_waves_carry_guns_where_the_first_has_bare_hands_and_blades()
    {
        var waves = Shown(SceneNames.SurvivalYard);
        bool Armed(SurvivalWaves w) => Enemies(w).Any(e => e.GetComponent<CharacterWeapons>()!.current.isFirearm);

        Assert.False(Armed(waves));
        // Three waves are cleared, so the last check looks at the fourth.
        for (int wave = 1; wave < 4; wave++)
        {
            foreach (var e in Enemies(waves)) e.Kill();
            game.StepSeconds(waves.breather + 0.2);
        }
        Assert.True(Armed(waves));
    }

    [Theory]
    [InlineData(SceneNames.SurvivalYard)]
    [InlineData(SceneNames.SurvivalBlock)]
    public void When_the_player_falls_the_fail_panel_sums_up_the_waves_reached_the_kills_and_the_cash_earned(string scene)
    {
        var waves = Shown(scene);
        game.Step();
        foreach (var e in Enemies(waves)) e.Kill();
        game.StepSeconds(waves.breather + 0.2);
        // One kill in the second wave shows that the sum runs across waves: the whole first wave
        // plus one.
        Enemies(waves)[0].Kill();
        // Two cash drops picked up on the way.
        game.gm.PickUpItem("cash", 50);
        game.gm.PickUpItem("cash", 50);

        game.world.FindFirst<SurvivalMode>()!.player.GetComponent<Health>()!.Kill();
        game.Step();

        Assert.True(game.gm.failPanel.activeSelf);
        Assert.Equal($"REACHED WAVE 2   KILLS {waves.firstWave + 1}   CASH +100", game.gm.failSummaryText.text);
    }

    [Fact]
    public void A_story_level_lost_shows_no_run_summary()
    {
        game.Load(SceneNames.Story);
        game.world.FindFirst<LevelManager>()!.Player.GetComponent<Health>()!.Kill();
        game.Step();

        Assert.True(game.gm.failPanel.activeSelf);
        Assert.Equal("", game.gm.failSummaryText.text);
    }
}

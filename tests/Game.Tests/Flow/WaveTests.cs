/*
 * Exercises `levelHandler` in a freshly loaded story scene: the count it takes when shown, the
 * deaths reported through `CheckEnemyCount`, and what a cleared wave sets off. Tests build their
 * waves with the `Wave` helper, which leaves them hidden, and start one by activating its object.
 * Deaths are simulated by calling `CheckEnemyCount` directly, so no enemy has to be killed. xUnit
 * creates the class anew for each test, so each has its own world, which `Dispose` ends.
 */
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Flow;

public class WaveTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    /// A hidden wave object with `count` listed enemies.
    levelHandler Wave(string name, int count, Action<levelHandler>? configure = null)
    {
        var obj = new GameObject(name);
        // Hidden before the component goes on, so a wave starts only when a test activates it,
        // with its enemies already listed.
        obj.SetActive(false);
        game.world.Add(obj);
        return obj.AddComponent<levelHandler>(h =>
        {
            for (int i = 0; i < count; i++)
            {
                var enemy = CharacterFactory.Enemy(WeaponTable.Knife, "Enemy" + i);
                enemy.SetActive(false);
                game.world.Add(enemy, obj.transform);
                h.PoliceEnemy.Add(enemy);
            }
            configure?.Invoke(h);
        });
    }

    [Fact]
    public void Showing_a_wave_makes_it_the_one_deaths_are_reported_to_and_counts_its_enemies()
    {
        var wave = Wave("Wave", 3);

        wave.gameObject.SetActive(true);

        Assert.Same(wave, levelHandler.Instance);
        Assert.Equal(3, wave.totalenemy);
    }

    [Fact]
    public void A_wave_of_three_fires_on_the_third_death_only()
    {
        var reveal = game.world.CreateObject("Exit");
        reveal.SetActive(false);
        var wave = Wave("Wave", 3, h => { h.isEnableNextObj = true; h.objToEnable = reveal; });
        wave.gameObject.SetActive(true);

        // The count runs 3, 2, 1 and reaches zero on the third report.
        wave.CheckEnemyCount();
        wave.CheckEnemyCount();
        Assert.False(reveal.activeSelf);
        wave.CheckEnemyCount();
        Assert.True(reveal.activeSelf);

        // Hidden again so that a repeat firing would show. The fourth report takes the count from
        // 0 to -1: the wave fires on reaching zero, not on being below it.
        reveal.SetActive(false);
        wave.CheckEnemyCount();
        Assert.False(reveal.activeSelf);
        Assert.Equal(-1, wave.totalenemy);
    }

    [Fact]
    public void A_cleared_wave_shows_the_next_which_takes_over_and_whose_end_completes_the_level_with_its_cash()
    {
        // Built before the first wave, which needs its object as `nextWave`.
        var second = Wave("Wave2", 1, h => h.LevelCash = 2000);
        var first = Wave("Wave1", 2, h => { h.isNwxtWave = true; h.nextWave = second.gameObject; });
        first.gameObject.SetActive(true);

        first.CheckEnemyCount();
        first.CheckEnemyCount();
        Assert.True(second.gameObject.activeSelf);
        Assert.Same(second, levelHandler.Instance);
        Assert.Equal(1, second.totalenemy);

        levelHandler.Instance.CheckEnemyCount();
        // The stored cash is 500 more than the wave's own 2000, while the panel text below shows
        // the 2000 alone.
        Assert.Equal(2500, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        game.StepSeconds(2.1);
        Assert.True(game.gm.completePanel.activeSelf);
        Assert.Equal("2000", game.gm.levelCompleteText.text);
    }

    [Fact]
    public void The_next_wave_wins_over_the_story_object()
    {
        var reveal = game.world.CreateObject("Exit");
        reveal.SetActive(false);
        var second = Wave("Wave2", 1);
        var first = Wave("Wave1", 1, h => { h.isNwxtWave = true; h.nextWave = second.gameObject; h.isEnableNextObj = true; h.objToEnable = reveal; });
        first.gameObject.SetActive(true);

        first.CheckEnemyCount();

        Assert.True(second.gameObject.activeSelf);
        Assert.False(reveal.activeSelf);
    }

    [Fact]
    public void An_empty_wave_never_fires()
    {
        // The first report takes the count from 0 to -1, so it skips the moment of reaching zero.
        // The 900 would leave a stored cash key behind if the wave fired.
        var wave = Wave("Wave", 0, h => h.LevelCash = 900);
        wave.gameObject.SetActive(true);

        wave.CheckEnemyCount();
        wave.CheckEnemyCount();

        Assert.False(game.prefs.HasKey(PrefKeys.PlayerHaveCash));
    }

    [Fact]
    public void Showing_a_wave_again_recounts()
    {
        var wave = Wave("Wave", 2);
        wave.gameObject.SetActive(true);
        wave.CheckEnemyCount();

        // One death has left the count at 1; hiding and showing counts the list afresh, giving 2.
        wave.gameObject.SetActive(false);
        wave.gameObject.SetActive(true);

        Assert.Equal(2, wave.totalenemy);
    }

    [Fact]
    public void Activating_a_wave_lets_its_enemies_see_ten_units_and_draw_their_weapons()
    {
        var wave = Wave("Wave", 2);
        foreach (var enemy in wave.PoliceEnemy)
        {
            // Starting values differ from the expected ones, so the asserts prove that
            // `ActiveEnemy` changed them.
            enemy.GetComponent<AiSight>()!.sightDistance = 3f;
            enemy.GetComponent<CharacterMotor>()!.weaponEquipped = false;
        }

        wave.ActiveEnemy();

        Assert.All(wave.PoliceEnemy, e =>
        {
            Assert.Equal(10f, e.GetComponent<AiSight>()!.sightDistance);
            Assert.True(e.GetComponent<CharacterMotor>()!.weaponEquipped);
        });
    }
}

/*
 * Drives the story scene's game manager through completion, pause and failure, and reads the
 * results from the preferences, the panels, the clock and the log. Each test gets its own freshly
 * loaded scene, and those that depend on level or progress store it before calling GameComplete.
 * That call pays at once, whereas the unlock and the panel follow two seconds later in game time,
 * so tests step the world before looking at them.
 */
using Cellblock.Platform.Engine.UI;
using Cellblock.Game.Flow;

namespace Cellblock.Game.Tests.Flow;

public class CompletionTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The fallback of -1 tells a value that was never written from a stored 0, which the tests use
    /// to see that nothing has been saved yet.
    /// </summary>
    int cash => game.prefs.GetInt(PrefKeys.PlayerHaveCash, -1);
    int unlocked => game.prefs.GetInt(PrefKeys.UnlockedLevel, -1);

    [Fact]
    public void Completion_pays_at_once_and_shows_the_amount_after_two_seconds()
    {
        game.gm.GameComplete(1250);

        // No cash was stored, so the 1250 is added to a starting balance of 500.
        Assert.Equal(1750, cash);
        Assert.Equal("1250", game.gm.levelCompleteText.text);
        Assert.False(game.gm.completePanel.activeSelf);

        game.StepSeconds(1.9);
        Assert.False(game.gm.completePanel.activeSelf);
        // The unlock belongs to the delayed step: at 1.9 seconds nothing is written, at 2.1 both
        // the panel and the new level are there.
        Assert.Equal(-1, unlocked);

        game.StepSeconds(0.2);
        Assert.True(game.gm.completePanel.activeSelf);
        Assert.Equal(1, unlocked);
        // The logged pair is the current level and the unlocked level after the raise, parted by
        // seven spaces.
        Assert.True(game.log.Contains("0       1"));
    }

    /// <summary>
    /// Levels count from 0, so 9 is the tenth and last. Finishing level 3 with 3 unlocked gives 4;
    /// replaying level 1 with 4 unlocked leaves 4. The cash is the same in each row: 2000 + 1560 =
    /// 3560.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(1, 4, 4)]
    [InlineData(0, 0, 1)]
    // The last level unlocks nothing further, and a stored level past the last is pulled back to it.
    [InlineData(9, 9, 9)]
    [InlineData(4, 10, 9)]
    public void Completion_raises_the_unlocked_level_only_when_the_newest_level_was_completed(int current, int unlockedBefore, int unlockedAfter)
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, current);
        game.prefs.SetInt(PrefKeys.UnlockedLevel, unlockedBefore);
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 2000);

        game.gm.GameComplete(1560);
        game.StepSeconds(2.1);

        Assert.Equal(unlockedAfter, unlocked);
        Assert.Equal(3560, cash);
        Assert.True(game.log.Contains($"{current}       {unlockedAfter}"));
    }

    [Fact]
    public void Two_completions_in_one_level_each_pay_but_unlock_once()
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, 2);
        game.prefs.SetInt(PrefKeys.UnlockedLevel, 2);

        // The second call comes half a second in, while the first one's delay still runs, and the
        // 2.5 seconds after it outlast both delays. Unlocked goes from 2 to 3 and stops there,
        // because level 2 is then no longer the newest. The text keeps the later amount, not the
        // sum.
        game.gm.GameComplete(1250);
        game.StepSeconds(0.5);
        game.gm.GameComplete(1150);
        game.StepSeconds(2.5);

        Assert.Equal(500 + 1250 + 1150, cash);
        Assert.Equal(3, unlocked);
        Assert.Equal("1150", game.gm.levelCompleteText.text);
    }

    [Fact]
    public void Completion_keeps_the_time_scale_and_the_control_panel()
    {
        game.gm.GameComplete(1250);
        game.StepSeconds(2.5);

        Assert.Equal(1f, game.clock.timeScale);
        Assert.True(game.gm.controlPanel.activeSelf);
    }

    [Fact]
    public void A_completion_while_paused_waits_two_hundred_real_seconds_then_replaces_the_pause_panel()
    {
        game.gm.GamePaused();
        game.gm.GameComplete(1250);

        // The delay runs on scaled time: two seconds at a time scale of 0.01 take 2 / 0.01 = 200
        // real seconds. The checks lie on either side of that, at 190 and 210.
        game.StepSeconds(190);
        Assert.False(game.gm.completePanel.activeSelf);
        game.StepSeconds(20);

        Assert.True(game.gm.completePanel.activeSelf);
        Assert.False(game.gm.pausePanel.activeSelf);
    }

    [Fact]
    public void Dying_while_paused_hides_the_pause_panel_and_shows_the_fail_panel()
    {
        game.gm.GamePaused();

        game.gm.GameFailed();

        Assert.False(game.gm.pausePanel.activeSelf);
        Assert.True(game.gm.failPanel.activeSelf);
        // Failing leaves the clock nearly stopped, not at the normal 1 that a completion keeps.
        Assert.Equal(0.01f, game.clock.timeScale);
    }

    [Fact]
    public void The_complete_panel_next_button_leads_to_the_menu_level_panel()
    {
        game.gm.GameComplete(1250);
        game.StepSeconds(2.1);

        game.Click("HUD/CompletePanel/Edge/Board/Next");

        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        // Gives the new scene one frame before its panel is read.
        game.Step();
        Assert.True(MenuManager.Instance.levelPanel.activeSelf);
    }

    [Fact]
    public void The_last_level_ends_with_the_story_s_ending_and_its_totals_then_the_menu()
    {
        // Index 9 is the last level, so the ending panel takes the place of the completion panel.
        // The final payment is part of the total shown, 20000 + 5000 = 25000, while the 41 enemies
        // stay as stored.
        game.prefs.SetInt(PrefKeys.CurrentLevel, 9);
        game.prefs.SetInt(PrefKeys.UnlockedLevel, 9);
        game.prefs.SetInt(PrefKeys.StoryEnemiesDown, 41);
        game.prefs.SetInt(PrefKeys.StoryCashEarned, 20000);

        game.gm.GameComplete(5000);
        game.StepSeconds(2.1);

        Assert.False(game.gm.completePanel.activeSelf);
        Assert.True(game.gm.endingPanel.activeSelf);
        Assert.Equal("10 / 10", game.Find("HUD/EndingPanel/Edge/Board/Levels/Figure").GetComponent<Text>()!.text);
        Assert.Equal("41", game.Find("HUD/EndingPanel/Edge/Board/EnemiesDown/Figure").GetComponent<Text>()!.text);
        Assert.Equal("25000", game.Find("HUD/EndingPanel/Edge/Board/CashEarned/Figure").GetComponent<Text>()!.text);

        game.Click("HUD/EndingPanel/Edge/Board/Menu");
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        Assert.Equal(9, unlocked);
    }

    [Fact]
    public void Story_totals_count_the_cash_earned_and_every_wave_enemy_down()
    {
        game.gm.GameComplete(1250);
        game.gm.PickUpItem(GameWords.Item.Cash, 50);
        // A bare wave handler is enough here, as each CheckEnemyCount call adds one enemy to the
        // story total. Cash picked up counts as earned just like the level's pay: 1250 + 50 =
        // 1300.
        var wave = game.world.CreateObject("Wave").AddComponent<levelHandler>();
        wave.CheckEnemyCount();
        wave.CheckEnemyCount();

        Assert.Equal(1300, game.prefs.GetInt(PrefKeys.StoryCashEarned));
        Assert.Equal(2, game.prefs.GetInt(PrefKeys.StoryEnemiesDown));
    }
}

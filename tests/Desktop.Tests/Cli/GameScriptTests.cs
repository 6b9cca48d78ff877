/*
 * Plays automation scripts through the built executable, one process per script, and counts a
 * script as passed when it exits with 0 and leaves no "error:" on standard error. Each row of the
 * theory is a separate test case with its own Executable and so its own empty data folder. Scripts
 * named in the same row share that folder and run from left to right, and the first failure ends
 * the row.
 */
using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// The game's own automation scripts (tests/Game.Tests/Scripts), run headless by the built executable
/// from the game's first scene, several on one data folder where a later one reads what an earlier one
/// stored.
public class GameScriptTests
{
    /// <summary>
    /// The build records the scripts' folder in the test assembly's metadata; Single throws if the
    /// entry is missing or doubled. The child works in its own temporary folder, so a relative path
    /// here would be looked up there.
    /// </summary>
    static readonly string s_scripts = typeof(GameScriptTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameScripts").Value!;

    /// <summary>
    /// Order matters in a row with two names: stored_after_level_0.txt needs the data that
    /// story_level_0.txt leaves behind. A script without a row is not run by this test.
    /// </summary>
    [Theory]
    [InlineData("story_level_0.txt", "stored_after_level_0.txt")]
    [InlineData("settings_change.txt", "settings_applied.txt")]
    [InlineData("settings_navigation.txt")]
    [InlineData("settings_tabs_by_arrows.txt")]
    [InlineData("story_level_0_play.txt")]
    [InlineData("story_level_0_puzzles.txt")]
    [InlineData("story_level_0_restart.txt")]
    [InlineData("level_0_reach.txt")]
    [InlineData("pick_up_reach.txt")]
    [InlineData("menu_extras_and_own_gun.txt")]
    [InlineData("story_level_1_play.txt")]
    [InlineData("story_level_2_play.txt")]
    [InlineData("story_level_3_play.txt")]
    [InlineData("story_level_4_play.txt")]
    [InlineData("story_level_5_play.txt")]
    [InlineData("story_level_6_play.txt")]
    [InlineData("story_level_7_play.txt")]
    [InlineData("story_level_8_play.txt")]
    [InlineData("story_level_9_play.txt")]
    [InlineData("survival_until_death.txt")]
    [InlineData("survival_hidden_attacker.txt")]
    [InlineData("gun_shop_buy.txt")]
    [InlineData("prisoners_and_street.txt")]
    [InlineData("police_on_the_street.txt")]
    [InlineData("menu_keys.txt")]
    [InlineData("menu_exit_keys.txt")]
    [InlineData("menu_focus_returns.txt")]
    [InlineData("timed_chest.txt")]
    [InlineData("roster.txt")]
    [InlineData("layout_editor.txt")]
    [InlineData("layout_editor_reset.txt")]
    [InlineData("sound_and_hud.txt")]
    [InlineData("look_and_quality.txt")]
    [InlineData("positional_sound.txt")]
    [InlineData("street_wheels_and_engines.txt")]
    [InlineData("ads_consent_rewarded.txt")]
    [InlineData("ad_over_a_fight.txt")]
    [InlineData("leaving_from_zones.txt")]
    [InlineData("fail_panel_keys.txt")]
    [InlineData("reminder_first_launch.txt")]
    [InlineData("menu_exit.txt")]
    [InlineData("ads_switched_on.txt")]
    [InlineData("banner_strip.txt")]
    [InlineData("weapon_keys_crosshair.txt")]
    [InlineData("door_zones_meet.txt")]
    [InlineData("menu_click_beside_buttons.txt")]
    [InlineData("toast_behind_ad.txt")]
    [InlineData("locked_cell_sign.txt")]
    [InlineData("keypad_error_clear.txt")]
    [InlineData("survival_fists_keeps_own_gun.txt")]
    [InlineData("reminder_beside_settings.txt")]
    public void The_scripts_pass_in_turn_on_one_data_folder(params string[] scripts)
    {
        // Created once outside the loop, because a new Executable per script would give the second
        // one an empty folder.
        using var run = new Executable();
        foreach (var name in scripts)
        {
            run.Run("--headless", "--script", Path.Combine(s_scripts, name), "--data-dir", run.dataDir);

            // Checked inside the loop, since the next run overwrites code and errors. The name
            // tells which script of the row failed.
            Assert.True(run.code == 0, $"{name} exited {run.code}: {run.errors}");
            // An exit code of 0 is not enough: an error that was reported without stopping the
            // script fails the test as well.
            Assert.DoesNotContain("error:", run.errors);
        }
    }
}

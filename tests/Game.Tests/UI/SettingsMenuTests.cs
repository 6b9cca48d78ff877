/*
 * Opens the settings panel from a paused story scene and checks its sound switch, key bindings,
 * display trial and paging. The constructor does the opening, so each test begins with the panel
 * showing and the game clock slowed. Tests then act through clicks, keys and pad buttons, and read
 * the result from the captions and from the menu's settings. Timed waits are stepped while the
 * game is paused, so they must count real time.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Display;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.UI;

/// The settings panel of the pause panel, played through its buttons.
public class SettingsMenuTests : IDisposable
{
    // No ad covers the panel.
    readonly GameWorld game = new GameWorld(ads: new AdNetworkBehaviour { display = AdFill.Never, video = AdFill.Never, cache = AdFill.Never })
        .Load(SceneNames.Story);
    /// <summary>
    /// Set once the panel is open, at the end of the constructor.
    /// </summary>
    readonly SettingsMenu menu;

    /// <summary>
    /// The order counts: pausing shows the board that holds the Settings button, and the panel is
    /// looked up only after the click has opened it.
    /// </summary>
    public SettingsMenuTests()
    {
        game.gm.GamePaused();
        game.Step();
        game.Click("HUD/PausePanel/Edge/Board/Settings");
        menu = game.world.FindFirst<SettingsMenu>()!;
    }

    public void Dispose() => game.Dispose();

    string Caption(string name) => game.Find(name).GetComponentInChildren<Text>()!.text;

    /// A control by its row and name ("WindowMode", "Next").
    GameObject In(string row, string name) => game.Find(row).transform.Find(name)!.gameObject;

    /// <summary>
    /// Reads the binding afresh at each use, so a test sees the value after its last input.
    /// </summary>
    InputBinding Jump => menu.settings.bindings.Get(ControlAction.Jump, ControlDevice.Keyboard);

    /// The sound switch reads as every other switch does: ON or OFF, green while on.
    [Fact]
    public void The_sound_switch_says_ON_or_OFF_like_the_other_switches()
    {
        game.Click("TabAUDIO");
        var sound = In("Sound", "Toggle");
        Assert.Equal("ON", sound.GetComponentInChildren<Text>()!.text);
        Assert.True(sound.transform.Find("On")!.gameObject.activeSelf);
        Assert.Equal(Palette.Go, sound.transform.Find("On")!.gameObject.GetComponent<Image>()!.color);

        game.Click(sound);
        Assert.Equal("OFF", sound.GetComponentInChildren<Text>()!.text);
        Assert.False(sound.transform.Find("On")!.gameObject.activeSelf);
        // The switch also writes the preference: 0 stands for off.
        Assert.Equal(0, game.prefs.GetInt(PrefKeys.BGSound));

        game.Click(sound);
        Assert.Equal("ON", sound.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void A_binding_button_takes_the_next_key_and_names_the_control_it_moved()
    {
        game.Click("TabKEYS");
        game.Click("JumpKey");
        Assert.Equal("PRESS A KEY", Caption("JumpKey"));

        // E belongs to Next gun at this point, so the two controls swap: Jump takes E and Next gun
        // gets Space, the key Jump gave up. That way neither is left without a key.
        game.Press(Key.E);

        Assert.Equal(InputBinding.Of(Key.E), Jump);
        Assert.Equal("E", Caption("JumpKey"));
        Assert.Equal("Space", Caption("NextWeaponKey"));
        Assert.Equal("E was on Next gun: Next gun now uses Space.", menu.warning.text);
        // The control that lost its key is marked in another colour, while the button just bound
        // returns to the normal one.
        Assert.Equal(Palette.Cash, game.Find("NextWeaponKey").GetComponent<Image>()!.color);
        Assert.Equal(Palette.Body, game.Find("JumpKey").GetComponent<Image>()!.color);
    }

    [Fact]
    public void Escape_gives_up_the_wait_without_closing_the_panel_or_binding_anything()
    {
        game.Click("TabKEYS");
        game.Click("JumpKey");

        // During a wait Escape only ends the wait; with no wait running it closes the panel, as
        // the last test shows.
        game.Press(Key.Escape);

        Assert.Null(menu.capturing);
        Assert.Equal(InputBinding.Of(Key.Space), Jump);
        Assert.True(menu.gameObject.activeSelf);
        Assert.Equal("", menu.warning.text);
    }

    [Fact]
    public void The_wait_ends_by_itself_and_a_click_elsewhere_ends_it_too()
    {
        game.Click("TabKEYS");
        game.Click("JumpKey");
        // The tenth of a second carries the wait past its limit. The clock is slowed by the pause,
        // so a wait counted in game time would still be running.
        game.StepSeconds(SettingsMenu.CaptureSeconds + 0.1);
        Assert.Null(menu.capturing);

        game.Click("JumpKey");
        // Clicking another binding button moves the wait to that control, and the click is not
        // taken as Jump's new input.
        game.Click("ReloadKey");
        Assert.Equal(ControlAction.Reload, menu.capturing);
        Assert.Equal(InputBinding.Of(Key.Space), Jump);
    }

    [Fact]
    public void A_click_on_the_waiting_button_itself_binds_the_left_mouse_button()
    {
        game.Click("TabKEYS");
        game.Click("JumpKey");

        // The first click starts the wait and the second is the input. The left button was on
        // Fire, so Fire receives Space in exchange.
        game.Click("JumpKey");

        Assert.Equal(InputBinding.Of(PointerButton.Left), Jump);
        Assert.Equal(InputBinding.Of(Key.Space), menu.settings.bindings.Get(ControlAction.Fire, ControlDevice.Keyboard));
    }

    [Fact]
    public void A_display_change_left_alone_goes_back_after_its_countdown_in_real_time_while_paused()
    {
        game.Click(In("WindowMode", "Next"));
        Assert.True(menu.displayTrial.activeSelf);
        Assert.Equal(WindowMode.Borderless, game.world.display.mode.window);

        // Stops half a second short of the limit, where the trial must still be up; the next
        // second ends half a second past it.
        game.StepSeconds(SettingsMenu.TrialSeconds - 0.5);
        Assert.True(menu.displayTrial.activeSelf);
        game.StepSeconds(1);

        Assert.False(menu.displayTrial.activeSelf);
        Assert.Equal(WindowMode.Windowed, game.world.display.mode.window);
        Assert.Equal("Windowed", In("WindowMode", "Choice").GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void Closing_the_panel_puts_back_a_display_change_still_on_trial()
    {
        game.Click(In("Resolution", "Next"));
        var tried = game.world.display.mode;

        // Closing counts as not keeping the change: the earlier mode returns at once, without the
        // countdown running out.
        menu.Close();

        Assert.NotEqual(tried, game.world.display.mode);
        Assert.False(menu.settings.displayOnTrial);
    }

    [Fact]
    public void The_pads_bumpers_turn_the_pages_round_from_either_end()
    {
        int last = menu.pages.Length - 1;
        Assert.Equal(0, menu.page);

        // From page 0 the left bumper wraps to the last page, and from there the right bumper
        // wraps to 0.
        game.Press(GamepadButton.LeftBumper);
        Assert.Equal(last, menu.page);
        Assert.True(menu.pages[last].activeSelf);

        game.Press(GamepadButton.RightBumper);
        Assert.Equal(0, menu.page);
        game.Press(GamepadButton.RightBumper);
        Assert.Equal(1, menu.page);
        Assert.True(menu.pages[1].activeSelf);
        Assert.False(menu.pages[0].activeSelf);
    }

    [Fact]
    public void While_the_panel_is_open_the_pause_key_leaves_the_game_paused()
    {
        // One press closes one layer: the settings panel goes, while the pause panel stays and the
        // clock keeps its paused scale of 0.01.
        game.Press(Key.Escape);

        Assert.True(game.gm.pausePanel.activeSelf);
        Assert.Equal(0.01f, game.clock.timeScale);
        Assert.False(menu.gameObject.activeSelf);
    }
}

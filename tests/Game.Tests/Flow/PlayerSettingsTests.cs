/*
 * Checks that player settings and control bindings reach the running engine, are stored, and come
 * back after a restart. A restart is imitated by building another `GameWorld` on the same
 * preference store, so the store is the only thing carried from run to run. `PlayerSettings.For`
 * does the start-up work: it reads the store, fills in or repairs values and applies them, which
 * is why many tests call `SettingsOf` and drop the result. Values that must be found at start are
 * therefore written before that call. Later tests cover the display, where size and place also
 * depend on the screen the window opens on.
 */
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Display;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Touch;

namespace Cellblock.Game.Tests.Flow;

public class PlayerSettingsTests : IDisposable
{
    readonly MemoryPreferenceStore _store = new();
    /// <summary>
    /// Earlier runs stay alive beside later ones until the test ends, so every world made by `Run`
    /// is kept here for `Dispose`.
    /// </summary>
    readonly List<GameWorld> _runs = new();

    public void Dispose()
    {
        foreach (var run in _runs) run.Dispose();
    }

    /// A fresh run of the game on the same store, as a restart would be.
    GameWorld Run()
    {
        var game = new GameWorld(_store);
        _runs.Add(game);
        return game;
    }

    /// <summary>
    /// The call has effects beyond the lookup: the first one for a world loads and applies the
    /// stored settings, and later ones return the same instance.
    /// </summary>
    static PlayerSettings SettingsOf(GameWorld game) => PlayerSettings.For(game.world);

    /// What each setting changes in the running game.
    static readonly Dictionary<SettingId, Func<World, float>> Applied = new()
    {
        [SettingId.MasterVolume] = w => w.audio.masterVolume,
        [SettingId.MusicVolume] = w => w.audio.GetChannelVolume(AudioChannel.Music),
        [SettingId.EffectsVolume] = w => w.audio.GetChannelVolume(AudioChannel.Effects),
        [SettingId.MouseSensitivity] = w => PlayerActions.For(w).mouseSensitivity,
        [SettingId.InvertY] = w => PlayerActions.For(w).invertY ? 1 : 0,
        [SettingId.FieldOfView] = w => w.FindFirst<ThirdPersonCamera>()!.GetComponent<Camera>()!.fieldOfView,
        [SettingId.InterfaceScale] = w => w.ui.interfaceScale,
        [SettingId.GamepadDeadZone] = w => w.input.deadZone,
        [SettingId.GamepadVibration] = w => w.input.vibrationStrength,
        [SettingId.TouchControls] = w => (int)TouchControlsVisibility.For(w).mode,
        [SettingId.WindowMode] = w => (int)w.display.mode.window,
        [SettingId.WindowWidth] = w => w.display.mode.width,
        [SettingId.WindowHeight] = w => w.display.mode.height,
        [SettingId.VSync] = w => w.display.mode.vsync ? 1 : 0,
        [SettingId.FrameRateCap] = w => w.display.mode.frameRateCap,
    };

    /// <summary>
    /// Each value must differ from the one in force in a new run, or the test could pass with
    /// nothing applied; the first assertion in the body enforces this.
    /// </summary>
    [Theory]
    [InlineData(SettingId.MasterVolume, 0.4f)]
    [InlineData(SettingId.MusicVolume, 0.25f)]
    [InlineData(SettingId.EffectsVolume, 0.6f)]
    [InlineData(SettingId.MouseSensitivity, 0.3f)]
    [InlineData(SettingId.InvertY, 1f)]
    [InlineData(SettingId.FieldOfView, 80f)]
    [InlineData(SettingId.InterfaceScale, 1.25f)]
    [InlineData(SettingId.GamepadDeadZone, 0.3f)]
    [InlineData(SettingId.GamepadVibration, 0f)]
    [InlineData(SettingId.TouchControls, 2f)]
    [InlineData(SettingId.WindowMode, 1f)]
    [InlineData(SettingId.WindowWidth, 1600f)]
    [InlineData(SettingId.WindowHeight, 900f)]
    [InlineData(SettingId.VSync, 0f)]
    [InlineData(SettingId.FrameRateCap, 144f)]
    public void Each_setting_is_applied_when_changed_and_again_in_the_next_run(SettingId id, float value)
    {
        // The story scene is loaded because the field of view can only be read from its
        // third-person camera.
        var first = Run().Load(SceneNames.Story);
        Assert.NotEqual(value, Applied[id](first.world));

        SettingsOf(first).Set(id, value);
        Assert.Equal(value, Applied[id](first.world), 3);

        var second = Run();
        // Settings are created before the scene here, the reverse of the first run, so the camera
        // must pick up a value that was loaded before it existed.
        SettingsOf(second);
        second.Load(SceneNames.Story);
        Assert.Equal(value, SettingsOf(second).Get(id), 3);
        Assert.Equal(value, Applied[id](second.world), 3);
    }

    /// <summary>
    /// Guards against a new `SettingId` being added without an entry in `Applied`. The second check
    /// is stricter: `SettingTable.All` must list the settings in the order of their enum values,
    /// with no gaps or repeats.
    /// </summary>
    [Fact]
    public void Every_setting_has_a_way_it_is_applied()
    {
        Assert.Equal(Enum.GetValues<SettingId>().Order(), Applied.Keys.Order());
        Assert.Equal(Enum.GetValues<SettingId>(), SettingTable.All.Select(s => s.id));
    }

    [Fact]
    public void A_first_start_stores_medium_quality_and_sound_on_for_the_game_and_its_popups_and_names_the_defaults_taken_in_one_line()
    {
        var game = Run();
        SettingsOf(game);

        // With -1 as the fallback, a 1 here proves that the key was really written and not merely
        // assumed on reading.
        Assert.Equal(1, _store.GetInt(PrefKeys.QualityLevel, -1));
        Assert.Equal(1, _store.GetInt(PrefKeys.BGSound, -1));
        Assert.Equal(1, _store.GetInt(PrefKeys.Sound, -1));
        Assert.Equal(1, game.world.quality.level);
        Assert.Equal(1f, game.world.audio.masterVolume);
        // `Assert.Single` fails on two matching lines as well as on none, so the defaults must be
        // gathered into one message.
        var line = Assert.Single(game.log.lines, l => l.text.Contains("defaults"));
        Assert.Contains(PrefKeys.FieldOfView, line.text);
        Assert.DoesNotContain(game.log.lines, l => l.level != LogLevel.Info);
    }

    [Fact]
    public void Stored_quality_and_sound_are_applied_at_start_to_the_engine_and_to_the_player_camera()
    {
        _store.SetInt(PrefKeys.QualityLevel, 0);
        _store.SetInt(PrefKeys.BGSound, 0);
        // A narrower view than the default: the player's choice, not the default, reaches the camera.
        _store.SetFloat(PrefKeys.FieldOfView, 60f);

        var game = Run();
        SettingsOf(game);
        game.Load(SceneNames.Story);

        Assert.Equal(0, game.world.quality.level);
        Assert.Equal(0f, game.world.audio.masterVolume);
        var camera = game.world.FindFirst<ThirdPersonCamera>()!.GetComponent<Camera>()!;
        // 70 is the far clip distance that goes with quality 0, so the stored quality has reached
        // the camera as well as the engine.
        Assert.Equal(70f, camera.farClipPlane);
        Assert.Equal(60f, camera.fieldOfView);
    }

    [Fact]
    public void Without_a_stored_choice_the_player_camera_takes_a_wide_desktop_view()
    {
        var game = Run();
        SettingsOf(game);
        game.Load(SceneNames.Story);

        var camera = game.world.FindFirst<ThirdPersonCamera>()!.GetComponent<Camera>()!;
        // The range pins the table's default itself, which the equality below cannot do: that one
        // would still hold if the default became narrow.
        Assert.InRange(camera.fieldOfView, 70f, 75f);
        Assert.Equal(SettingTable.Of(SettingId.FieldOfView).defaultValue, camera.fieldOfView);
    }

    /// <summary>
    /// Each row gives the key, the damage done to it and a piece of the expected warning. Some
    /// values are readable yet still refused: `VSync` as the float 1 has the wrong stored type,
    /// "Key:W" names a real key that another control already has, and "Key:Space" is a keyboard
    /// input in a gamepad slot.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, string> BadValues => new()
    {
        { PrefKeys.FieldOfView, s => s.SetFloat(PrefKeys.FieldOfView, 500f), "outside" },
        { PrefKeys.FieldOfView, s => s.SetString(PrefKeys.FieldOfView, "wide"), "no number" },
        { PrefKeys.MasterVolume, s => s.SetFloat(PrefKeys.MasterVolume, float.NaN), "no number" },
        { PrefKeys.WindowMode, s => s.SetInt(PrefKeys.WindowMode, 7), "outside" },
        { PrefKeys.VSync, s => s.SetFloat(PrefKeys.VSync, 1f), "no whole number" },
        { PrefKeys.KeyBinding("Jump"), s => s.SetString(PrefKeys.KeyBinding("Jump"), "Key:Banana"), "Banana" },
        { PrefKeys.KeyBinding("Jump"), s => s.SetString(PrefKeys.KeyBinding("Jump"), "Key:W"), "no free" },
        { PrefKeys.PadBinding("Jump"), s => s.SetString(PrefKeys.PadBinding("Jump"), "Key:Space"), "no free" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_damaged_or_out_of_range_value_falls_back_to_its_default_with_one_warning_and_is_repaired(string key, Action<IPreferenceStore> damage, string said)
    {
        // The damage is done before the run exists, so the settings meet it on their first read.
        damage(_store);

        var game = Run();
        SettingsOf(game);

        var warning = Assert.Single(game.log.lines, l => l.level == LogLevel.Warning);
        Assert.Contains($"\"{key}\"", warning.text);
        Assert.Contains(said, warning.text);
        // The second run reads the same store without a warning, which shows that the bad entry
        // was replaced there and not just ignored in memory.
        var again = Run();
        SettingsOf(again);
        Assert.DoesNotContain(again.log.lines, l => l.level == LogLevel.Warning);
        var settings = SettingsOf(again);
        // Compares the whole table, so one bad entry must not disturb the other settings or the
        // bindings.
        Assert.Equal(SettingTable.All.Select(s => s.defaultValue), SettingTable.All.Select(s => settings.Get(s.id)));
        Assert.True(settings.bindings.IsDefault);
    }

    [Fact]
    public void Rebinding_to_a_key_in_use_names_the_other_control_which_takes_the_old_key_and_both_are_stored()
    {
        var game = Run();
        var bindings = SettingsOf(game).bindings;

        // By default Jump is on Space and Reload on R. Giving R to Jump returns Reload as the
        // control that lost its key, and Reload receives Space, so neither is left without an
        // input.
        var moved = bindings.Rebind(ControlAction.Jump, InputBinding.Of(Key.R));

        Assert.Equal(ControlAction.Reload, moved);
        Assert.Equal(InputBinding.Of(Key.R), bindings.Get(ControlAction.Jump, ControlDevice.Keyboard));
        Assert.Equal(InputBinding.Of(Key.Space), bindings.Get(ControlAction.Reload, ControlDevice.Keyboard));
        Assert.Equal("Key:R", _store.GetString(PrefKeys.KeyBinding("Jump")));
        Assert.Equal("Key:Space", _store.GetString(PrefKeys.KeyBinding("Reload")));

        // Both halves of the swap must be stored. With only Jump saved, the next run would find R
        // claimed by two controls.
        var next = SettingsOf(Run()).bindings;
        Assert.Equal(InputBinding.Of(Key.R), next.Get(ControlAction.Jump, ControlDevice.Keyboard));
        Assert.Equal(InputBinding.Of(Key.Space), next.Get(ControlAction.Reload, ControlDevice.Keyboard));
    }

    [Fact]
    public void A_rebound_key_does_the_new_thing_and_the_old_key_no_longer_does()
    {
        var game = Run();
        var actions = SettingsOf(game).actions;
        actions.bindings.Rebind(ControlAction.Jump, InputBinding.Of(Key.J));

        game.world.input.SetKey(Key.J, true);
        game.Step();
        Assert.True(actions.Held(PlayerAction.Jump));
        // J is let go before Space goes down, so the final check depends on Space alone. Each
        // input change is followed by a step because the actions are read after a frame.
        game.world.input.SetKey(Key.J, false);
        game.world.input.SetKey(Key.Space, true);
        game.Step();
        Assert.False(actions.Held(PlayerAction.Jump));
    }

    [Fact]
    public void Reset_puts_every_control_back_on_its_standard_input_and_stores_that()
    {
        var game = Run();
        var bindings = SettingsOf(game).bindings;
        bindings.Rebind(ControlAction.Fire, InputBinding.Of(Key.F));
        // A gamepad button goes to the control's gamepad slot without the device being named, so
        // this test disturbs one keyboard or mouse slot and one gamepad slot.
        bindings.Rebind(ControlAction.Pause, InputBinding.Of(GamepadButton.Back));

        SettingsOf(game).ResetBindings();

        Assert.True(bindings.IsDefault);
        // The standard inputs are written out explicitly; the reset does not rely on the keys
        // being absent.
        Assert.Equal("Mouse:Left", _store.GetString(PrefKeys.KeyBinding("Fire")));
        Assert.Equal("Pad:Start", _store.GetString(PrefKeys.PadBinding("Pause")));
        Assert.True(SettingsOf(Run()).bindings.IsDefault);
    }

    /// <summary>
    /// A trial changes the screen but not the store, so a restart during it would bring back the
    /// earlier mode. The first trial is reverted and the second kept, to cover both ways out.
    /// </summary>
    [Fact]
    public void A_display_change_on_trial_is_reverted_unless_kept_and_only_a_kept_one_is_stored()
    {
        var game = Run();
        var settings = SettingsOf(game);
        var tried = DisplayMode.Default with { window = WindowMode.FullScreen, width = 1600, height = 900 };

        settings.TryDisplay(tried);
        game.StepSeconds(2);
        Assert.Equal(tried, game.world.display.mode);
        Assert.False(_store.HasKey(PrefKeys.WindowMode));
        settings.RevertDisplay();
        Assert.Equal(DisplayMode.Default, game.world.display.mode);

        settings.TryDisplay(tried);
        settings.KeepDisplay();
        Assert.Equal(2, _store.GetInt(PrefKeys.WindowMode));
        Assert.Equal(1600, _store.GetInt(PrefKeys.WindowWidth));
        Assert.Equal(tried, SettingsOf(Run()).storedDisplay);
    }

    [Fact]
    public void The_window_is_remembered_as_the_player_leaves_it_once_it_holds_still()
    {
        var game = Run();
        SettingsOf(game);
        var display = (HeadlessDisplay)game.world.display;

        // The display is changed directly, as when the player drags the window, so the settings
        // have to notice the change by themselves.
        display.Apply(DisplayMode.Default with { width = 1000, height = 640 });
        display.MoveTo(200, 120);
        // Half the waiting time is too short to store anything. The full period stepped afterwards
        // brings the total to one and a half times `RememberAfter`, with the window unmoved
        // throughout.
        game.StepSeconds(PlayerSettings.RememberAfter / 2);
        Assert.False(_store.HasKey(PrefKeys.WindowWidth));
        game.StepSeconds(PlayerSettings.RememberAfter);

        Assert.Equal(1000, _store.GetInt(PrefKeys.WindowWidth));
        Assert.Equal(640, _store.GetInt(PrefKeys.WindowHeight));
        var next = Run();
        SettingsOf(next);
        Assert.Equal(1000, next.world.display.mode.width);
        Assert.Equal((200, 120), next.world.display.position);
    }

    /// A run whose window opens on a monitor of 1280 x 720 at `origin`.
    GameWorld OnSmallScreen(int originX = 0)
    {
        var game = Run();
        ((HeadlessDisplay)game.world.display).screen = new ScreenArea(originX, 0, 1280, 720);
        // The screen must be set before this call, because the stored size and place are fitted to
        // it while the settings are being applied.
        SettingsOf(game);
        return game;
    }

    /// A window left large or far off on another monitor, opening on a 1280 x 720 one (at x 0, or
    /// beside a first monitor at x 1920).
    [Theory]
    [InlineData(0, 7680, 4320, 5000, 3000, 1280, 720, 0, 0)]
    [InlineData(0, 1024, 576, 5000, -400, 1024, 576, 256, 0)]
    [InlineData(0, 1024, 576, 100, 50, 1024, 576, 100, 50)]
    [InlineData(1920, 1024, 576, 100, 50, 1024, 576, 1920, 50)]
    public void A_stored_window_size_and_place_are_fitted_to_the_screen_it_opens_on(int originX, int width, int height, int x, int y,
        int fittedWidth, int fittedHeight, int fittedX, int fittedY)
    {
        // Size is fitted first, then place. A 1024 wide window on a 1280 screen may start at 0 to
        // 256, so x 5000 becomes 256 and y -400 becomes 0. With the screen starting at 1920, x 100
        // lies to its left and becomes 1920. A 7680 x 4320 window shrinks to the full screen,
        // which leaves only the corner.
        _store.SetInt(PrefKeys.WindowWidth, width);
        _store.SetInt(PrefKeys.WindowHeight, height);
        _store.SetInt(PrefKeys.WindowX, x);
        _store.SetInt(PrefKeys.WindowY, y);

        var game = OnSmallScreen(originX);

        Assert.Equal((fittedWidth, fittedHeight), (game.world.display.mode.width, game.world.display.mode.height));
        Assert.Equal((fittedX, fittedY), game.world.display.position);
        // The log mentions the size only when it had to be reduced; moving a window back onto the
        // screen adds no such line.
        Assert.Equal(width > 1280 ? 1 : 0, game.log.lines.Count(l => l.text.Contains("larger than the screen")));
    }

    [Fact]
    public void Settings_read_before_the_window_opens_leave_the_display_to_the_window()
    {
        var first = Run();
        SettingsOf(first).Set(SettingId.MasterVolume, 0.4f);
        _store.SetInt(PrefKeys.WindowWidth, 2560);
        _store.SetInt(PrefKeys.WindowHeight, 1440);
        _store.SetInt(PrefKeys.WindowX, 300);
        _store.SetInt(PrefKeys.WindowY, 200);

        // Read while the window opens: the stand-in display (a 1920 x 1080 screen) is left as it is.
        var game = Run();
        var standIn = game.world.display.mode;
        // With `applyDisplay` false the volume is applied at once, while the display mode waits
        // for an explicit `ApplyDisplay`.
        var settings = PlayerSettings.For(game.world, applyDisplay: false);
        Assert.Equal(0.4f, game.world.audio.masterVolume, 3);
        Assert.Equal(standIn, game.world.display.mode);

        var window = new HeadlessDisplay { screen = new ScreenArea(0, 0, 3840, 2160) };
        game.world.display = window;
        // Replacing the world's display does not create new settings, so the instance made earlier
        // can apply itself to the new window.
        Assert.Same(settings, PlayerSettings.For(game.world));
        settings.ApplyDisplay();
        // 2560 x 1440 fits the 3840 x 2160 window screen but not the earlier 1920 x 1080 one.
        // Getting the full size back shows that the fitting used the new screen.
        Assert.Equal((2560, 1440), (window.mode.width, window.mode.height));
        Assert.Equal((300, 200), window.position);
        Assert.DoesNotContain(game.log.lines, l => l.text.Contains("larger than the screen"));
    }

    [Fact]
    public void The_windowed_place_is_found_again_after_a_run_in_full_screen()
    {
        _store.SetInt(PrefKeys.WindowX, 300);
        _store.SetInt(PrefKeys.WindowY, 200);
        _store.SetInt(PrefKeys.WindowMode, (int)WindowMode.Borderless);
        var game = Run();
        SettingsOf(game);
        var display = (HeadlessDisplay)game.world.display;
        // Waits well beyond the remembering delay while the borderless window sits at (0, 0). That
        // place must not overwrite the stored windowed one, or there would be nothing to return to
        // below.
        game.StepSeconds(PlayerSettings.RememberAfter * 3);
        Assert.Equal((0, 0), display.position);

        // F11 back to the window.
        display.Apply(display.mode with { window = WindowMode.Windowed });
        game.StepSeconds(PlayerSettings.RememberAfter * 3);

        Assert.Equal((300, 200), display.position);
        // Still 300 after a second long wait, so going back to a window did not store the
        // full-screen corner either.
        Assert.Equal(300, _store.GetInt(PrefKeys.WindowX));
    }
}

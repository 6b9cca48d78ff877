using System.Globalization;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Display;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Touch;

namespace Cellblock.Game.Flow;

/// The player's settings as the game runs with them: read from the store once, when first asked for
/// (a missing, damaged or out-of-range value falls back to its default with one log line, and a
/// damaged one is overwritten with it), applied at once to the engine, the window, the controls and
/// every player camera of each scene that loads, and stored again under their own keys whenever the
/// player changes one. The window's size, place and mode are remembered as the player leaves them,
/// once they have held still for a moment, except while a display change waits to be kept.
public sealed class PlayerSettings : EngineSystem
{
    /// Real seconds the window must keep its size and place before they are stored.
    public const float RememberAfter = 0.5f;

    readonly float[] _values = new float[SettingTable.All.Length];
    DisplayMode? _beforeTrial;
    DisplayMode _seenMode;
    (int x, int y) _seenPosition;
    float _stillFor;
    bool _applying;

    public override int order => 900;

    /// The settings of `world`, read and applied the first time they are asked for. Without
    /// `applyDisplay`, all but the window's mode and place, which `ApplyDisplay` applies once the window
    /// is the world's display: a window reads the settings on another core while it opens, and a
    /// headless stand-in's screen would fit the stored size to the wrong monitor.
    public static PlayerSettings For(World world, bool applyDisplay = true)
    {
        var found = world.GetSystem<PlayerSettings>();
        if (found != null) return found;
        var settings = new PlayerSettings();
        world.AddSystem(settings);
        settings.Load(applyDisplay);
        return settings;
    }

    IPreferenceStore prefs => world.prefs;
    public PlayerActions actions => PlayerActions.For(world);
    public ControlBindings bindings => actions.bindings;

    public float Get(SettingId id) => _values[(int)id];
    public int GetInt(SettingId id) => (int)_values[(int)id];
    public bool GetBool(SettingId id) => _values[(int)id] != 0f;

    /// Stores and applies a setting, at the nearest step within its range.
    public void Set(SettingId id, float value)
    {
        var rule = SettingTable.Of(id);
        value = rule.Snap(value);
        _values[(int)id] = value;
        Store(rule, value);
        Apply(id);
    }

    // Quality and sound: the stored "QualityLevel" and "BGSound".

    public int qualityLevel => prefs.GetInt(PrefKeys.QualityLevel, 1);
    public bool soundOn => prefs.GetInt(PrefKeys.BGSound) == 1;

    /// Applies and stores quality 0, 1 or 2: the engine's level and the far clip distance of `camera`
    /// and of every player camera. False, doing nothing, for any other level.
    public bool SetQuality(int level, Camera camera = null)
    {
        if (level < 0 || level >= SettingTable.FarClipByQuality.Length) return false;
        float far = SettingTable.FarClipByQuality[level];
        if (camera != null) camera.farClipPlane = far;
        foreach (var c in PlayerCameras()) c.farClipPlane = far;
        world.quality.level = level;
        prefs.SetInt(PrefKeys.QualityLevel, level);
        return true;
    }

    /// Flips "BGSound" and sets the master volume from what was stored. The popups' own sound flag
    /// "Sound" follows it, so one toggle silences or wakes every sound of the game.
    public void ToggleSound()
    {
        int on = soundOn ? 0 : 1;
        prefs.SetInt(PrefKeys.BGSound, on);
        prefs.SetInt(PrefKeys.Sound, on);
        ApplyVolumes();
    }

    // The display: tried first, kept or reverted by the player.

    public DisplayMode storedDisplay => new((WindowMode)GetInt(SettingId.WindowMode), GetInt(SettingId.WindowWidth),
        GetInt(SettingId.WindowHeight), GetBool(SettingId.VSync), GetInt(SettingId.FrameRateCap));

    /// A window mode or size being tried and not yet kept.
    public bool displayOnTrial => _beforeTrial != null;

    /// Puts the window in `mode` without storing it; `KeepDisplay` or `RevertDisplay` ends the trial.
    public void TryDisplay(DisplayMode mode)
    {
        _beforeTrial ??= world.display.mode;
        world.display.Apply(mode);
    }

    public void KeepDisplay()
    {
        if (_beforeTrial == null) return;
        _beforeTrial = null;
        RememberDisplay(world.display.mode);
    }

    public void RevertDisplay()
    {
        if (_beforeTrial is not { } before) return;
        _beforeTrial = null;
        world.display.Apply(before);
    }

    /// Every control back on its standard key and button, stored.
    public void ResetBindings() => bindings.ResetToDefaults();

    void Load(bool applyDisplay)
    {
        var missing = new List<string>();
        foreach (var rule in SettingTable.All)
            _values[(int)rule.id] = Read(rule, missing);
        int missingBindings = LoadBindings();
        if (missingBindings > 0) missing.Add($"{missingBindings} control bindings");
        if (missing.Count > 0) world.log.Info($"Settings not stored yet take their defaults: {string.Join(", ", missing)}.");
        bindings.changed += StoreBindings;

        // Quality and sound are initialised in the store when absent.
        if (!prefs.HasKey(PrefKeys.QualityLevel)) prefs.SetInt(PrefKeys.QualityLevel, 1);
        if (!prefs.HasKey(PrefKeys.BGSound)) prefs.SetInt(PrefKeys.BGSound, 1);
        if (!prefs.HasKey(PrefKeys.Sound)) prefs.SetInt(PrefKeys.Sound, soundOn ? 1 : 0);
        if (!SetQuality(qualityLevel))
            world.log.Warning($"Setting \"{PrefKeys.QualityLevel}\" holds {qualityLevel}, not a quality level; the quality stays as it is.");

        ApplyAll();
        if (applyDisplay) ApplyDisplay();
        world.scenes.sceneLoaded += _ => ApplyToCameras();
    }

    float Read(SettingRule rule, List<string> missing)
    {
        if (!prefs.HasKey(rule.key))
        {
            missing.Add(rule.key);
            return rule.defaultValue;
        }
        float value;
        bool typed;
        if (rule.whole)
        {
            int a = prefs.GetInt(rule.key, int.MinValue), b = prefs.GetInt(rule.key, int.MaxValue);
            typed = a == b;
            value = a;
        }
        else
        {
            // A value of another type reads as whichever default is asked for.
            value = prefs.GetFloat(rule.key, float.NaN);
            typed = float.IsFinite(value) || prefs.GetFloat(rule.key, 0f) != 0f;
        }
        if (typed && rule.Accepts(value)) return value;
        string what = typed && float.IsFinite(value)
            ? $"{value.ToString(CultureInfo.InvariantCulture)}, outside {Range(rule)}"
            : $"no {(rule.whole ? "whole number" : "number")}";
        world.log.Warning($"Setting \"{rule.key}\" holds {what}; it falls back to {rule.defaultValue.ToString(CultureInfo.InvariantCulture)}.");
        Store(rule, rule.defaultValue);
        return rule.defaultValue;
    }

    static string Range(SettingRule s) => $"{s.min.ToString(CultureInfo.InvariantCulture)}..{s.max.ToString(CultureInfo.InvariantCulture)}";

    /// Returns how many bindings had nothing stored.
    int LoadBindings()
    {
        int missing = 0;
        foreach (var device in Enum.GetValues<ControlDevice>())
        {
            var texts = new Dictionary<ControlAction, string>();
            var rejected = bindings.Restore(device, action =>
            {
                if (!ControlBindings.IsBindable(action, device)) return null;
                var key = BindingKey(action, device);
                if (!prefs.HasKey(key))
                {
                    missing++;
                    return null;
                }
                var text = texts[action] = prefs.GetString(key, "\0");
                return InputBinding.TryParse(text, out var b) ? b : InputBinding.None;
            });
            foreach (var action in rejected)
            {
                var key = BindingKey(action, device);
                world.log.Warning($"Setting \"{key}\" holds \"{texts[action]}\", no free {device.ToString().ToLowerInvariant()} input; it falls back to {bindings.Get(action, device).label}.");
                prefs.SetString(key, bindings.Get(action, device).ToStoredText());
            }
        }
        return missing;
    }

    void StoreBindings()
    {
        foreach (var action in Enum.GetValues<ControlAction>())
            foreach (var device in Enum.GetValues<ControlDevice>())
                if (ControlBindings.IsBindable(action, device))
                    prefs.SetString(BindingKey(action, device), bindings.Get(action, device).ToStoredText());
    }

    static string BindingKey(ControlAction action, ControlDevice device) =>
        device == ControlDevice.Keyboard ? PrefKeys.KeyBinding(action.ToString()) : PrefKeys.PadBinding(action.ToString());

    void Store(SettingRule rule, float value)
    {
        if (rule.whole) prefs.SetInt(rule.key, (int)value);
        else prefs.SetFloat(rule.key, value);
    }

    void ApplyAll()
    {
        _applying = true;
        foreach (var id in Enum.GetValues<SettingId>()) Apply(id);
        _applying = false;
    }

    /// Puts the window as it was stored: mode, size, VSync, cap and, for a framed window, its place,
    /// the size and place fitted to the monitor it opens on. Also for a window that became the
    /// world's after the settings were read.
    public void ApplyDisplay()
    {
        var stored = storedDisplay;
        var fitted = world.display.screen.Fit(stored);
        if (fitted != stored)
            world.log.Info($"The stored window size {stored.width} x {stored.height} is larger than the screen; the window opens at {fitted.width} x {fitted.height}.");
        world.display.Apply(fitted);
        if (fitted.window == WindowMode.Windowed) PlaceWindow();
        _seenMode = world.display.mode;
        _seenPosition = world.display.position;
    }

    /// Moves a framed window to its stored place, fitted to the monitor. The place is kept while the
    /// game runs full screen, so leaving full screen (also in a later run) finds it again.
    void PlaceWindow()
    {
        if (!prefs.HasKey(PrefKeys.WindowX) || !prefs.HasKey(PrefKeys.WindowY)) return;
        var size = world.display.mode;
        var (x, y) = world.display.screen.Place(prefs.GetInt(PrefKeys.WindowX), prefs.GetInt(PrefKeys.WindowY), size.width, size.height);
        world.display.MoveTo(x, y);
    }

    void Apply(SettingId id)
    {
        switch (id)
        {
            case SettingId.WindowMode or SettingId.WindowWidth or SettingId.WindowHeight or SettingId.VSync or SettingId.FrameRateCap:
                // Applied together, once all are read; a change made in the panel goes through TryDisplay.
                if (!_applying && !displayOnTrial) world.display.Apply(storedDisplay);
                break;
            case SettingId.MasterVolume:
                ApplyVolumes();
                break;
            case SettingId.MusicVolume:
                world.audio.SetChannelVolume(AudioChannel.Music, Get(id));
                break;
            case SettingId.EffectsVolume:
                world.audio.SetChannelVolume(AudioChannel.Effects, Get(id));
                break;
            case SettingId.MouseSensitivity:
                actions.mouseSensitivity = Get(id);
                break;
            case SettingId.InvertY:
                actions.invertY = GetBool(id);
                break;
            case SettingId.FieldOfView:
                ApplyToCameras();
                break;
            case SettingId.InterfaceScale:
                world.ui.interfaceScale = Get(id);
                break;
            case SettingId.GamepadDeadZone:
                world.input.deadZone = Get(id);
                break;
            case SettingId.GamepadVibration:
                world.input.vibrationStrength = GetBool(id) ? 1f : 0f;
                break;
            case SettingId.TouchControls:
                TouchControlsVisibility.For(world).mode = (TouchControlsMode)GetInt(id);
                break;
        }
    }

    /// The master volume follows the stored sound toggle: the chosen volume when on, silence when off.
    public void ApplyVolumes() => world.audio.masterVolume = soundOn ? Get(SettingId.MasterVolume) : 0f;

    void ApplyToCameras()
    {
        int level = qualityLevel;
        foreach (var c in PlayerCameras())
        {
            c.fieldOfView = Get(SettingId.FieldOfView);
            if (level >= 0 && level < SettingTable.FarClipByQuality.Length) c.farClipPlane = SettingTable.FarClipByQuality[level];
        }
    }

    /// The cameras that show the player's view: those following the player over the shoulder.
    List<Camera> PlayerCameras()
    {
        var list = new List<Camera>();
        foreach (var rig in world.FindAll<ThirdPersonCamera>(includeInactive: true))
            if (rig.GetComponent<Camera>() is { } c) list.Add(c);
        return list;
    }

    /// Stores the window as the player left it once it held still for `RememberAfter` real seconds.
    public override void BeginFrame()
    {
        var display = world.display;
        var mode = display.mode;
        var position = display.position;
        if (mode != _seenMode || position != _seenPosition)
        {
            if (mode.window == WindowMode.Windowed && _seenMode.window != WindowMode.Windowed)
            {
                PlaceWindow();
                position = display.position;
            }
            _seenMode = mode;
            _seenPosition = position;
            _stillFor = 0f;
            return;
        }
        if (_stillFor >= RememberAfter || displayOnTrial) return;
        _stillFor += world.clock.unscaledDeltaTime;
        if (_stillFor < RememberAfter) return;
        RememberDisplay(mode);
        if (mode.window == WindowMode.Windowed)
        {
            prefs.SetInt(PrefKeys.WindowX, position.x);
            prefs.SetInt(PrefKeys.WindowY, position.y);
        }
    }

    void RememberDisplay(DisplayMode mode)
    {
        Keep(SettingId.WindowMode, (int)mode.window);
        Keep(SettingId.WindowWidth, mode.width);
        Keep(SettingId.WindowHeight, mode.height);
        Keep(SettingId.VSync, mode.vsync ? 1 : 0);
        Keep(SettingId.FrameRateCap, mode.frameRateCap);
    }

    /// Stores a value the window reports, without applying it back.
    void Keep(SettingId id, float value)
    {
        var rule = SettingTable.Of(id);
        if (!rule.Accepts(value)) return;
        _values[(int)id] = value;
        Store(rule, value);
    }
}

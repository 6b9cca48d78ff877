using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Flow;

/// One remembered setting: its stored key, whether it is kept as an int (else a float), its default,
/// the range a stored value must lie in to be used, and how many steps per unit the player sets it in
/// (so a slider lands on 0.31 or 75, not on whatever pixel the pointer was at).
public readonly record struct SettingRule(SettingId id, string key, bool whole, float defaultValue, float min, float max, float stepsPerUnit = 1f)
{
    public bool Accepts(float v) => float.IsFinite(v) && v >= min && v <= max && (!whole || v == MathF.Round(v));

    /// The nearest value the player can choose.
    public float Snap(float v) => Math.Clamp(MathF.Round(v * stepsPerUnit) / stepsPerUnit, min, max);
}

/// The settings and their stored keys, defaults and ranges, in `SettingId` order.
public static class SettingTable
{
    public static readonly SettingRule[] All =
    [
        new(SettingId.WindowMode, PrefKeys.WindowMode, true, 0, 0, 2),
        new(SettingId.WindowWidth, PrefKeys.WindowWidth, true, 1280, 640, 7680),
        new(SettingId.WindowHeight, PrefKeys.WindowHeight, true, 720, 360, 4320),
        new(SettingId.VSync, PrefKeys.VSync, true, 1, 0, 1),
        new(SettingId.FrameRateCap, PrefKeys.FrameRateCap, true, 0, 0, 1000),
        new(SettingId.MasterVolume, PrefKeys.MasterVolume, false, 1f, 0f, 1f, 100),
        new(SettingId.MusicVolume, PrefKeys.MusicVolume, false, 0.8f, 0f, 1f, 100),
        new(SettingId.EffectsVolume, PrefKeys.EffectsVolume, false, 1f, 0f, 1f, 100),
        new(SettingId.MouseSensitivity, PrefKeys.MouseSensitivity, false, 0.15f, 0.02f, 0.6f, 100),
        new(SettingId.InvertY, PrefKeys.InvertY, true, 0, 0, 1),
        new(SettingId.FieldOfView, PrefKeys.FieldOfView, false, ThirdPersonCamera.DefaultFieldOfView, 45f, 100f),
        // Larger would push the pause panel and the on-screen buttons off a 16:9 window.
        new(SettingId.InterfaceScale, PrefKeys.InterfaceScale, false, 1f, 0.75f, 1.25f, 20),
        new(SettingId.GamepadDeadZone, PrefKeys.GamepadDeadZone, false, 0.15f, 0.05f, 0.5f, 100),
        new(SettingId.GamepadVibration, PrefKeys.GamepadVibration, true, 1, 0, 1),
        new(SettingId.TouchControls, PrefKeys.TouchControls, true, 0, 0, 2),
    ];

    public static SettingRule Of(SettingId id) => All[(int)id];

    /// Frame-rate caps offered, 0 for none.
    public static readonly int[] FrameRateCaps = [0, 30, 60, 120, 144, 240];

    /// Far clip distance of the player's camera per quality level.
    public static readonly float[] FarClipByQuality = [70f, 100f, 130f];
}

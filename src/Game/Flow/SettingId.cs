namespace Cellblock.Game.Flow;

/// The settings of the settings panel beyond quality and sound, each kept under a key of its own.
public enum SettingId
{
    WindowMode, WindowWidth, WindowHeight, VSync, FrameRateCap,
    MasterVolume, MusicVolume, EffectsVolume,
    MouseSensitivity, InvertY, FieldOfView, InterfaceScale,
    GamepadDeadZone, GamepadVibration, TouchControls,
}

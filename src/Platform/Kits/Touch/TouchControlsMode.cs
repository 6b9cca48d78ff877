namespace Cellblock.Platform.Kits.Touch;

/// When the on-screen controls are shown.
public enum TouchControlsMode
{
    /// While the player plays by touch: shown at the first touch, hidden again at a key press, a
    /// mouse click or movement, or a gamepad button.
    Auto,
    Always,
    Never,
}

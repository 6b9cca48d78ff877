/*
 * Holds the fixed English wording of the settings panel: a private table from control to name,
 * read through a lookup, and plain arrays of page and choice captions. SettingsMenu uses the
 * lookup to name the control that a rebind has moved.
 */
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.UI;

/// What the settings panel calls each control and choice.
public static class SettingsLabels
{
    /// <summary>
    /// The indexer form lets a repeated key silently replace the earlier name instead of throwing.
    /// </summary>
    static readonly Dictionary<ControlAction, string> Controls = new()
    {
        [ControlAction.MoveForward] = "Forward", [ControlAction.MoveBack] = "Back",
        [ControlAction.MoveLeft] = "Left", [ControlAction.MoveRight] = "Right",
        [ControlAction.Run] = "Run", [ControlAction.Jump] = "Jump",
        [ControlAction.Fire] = "Fire", [ControlAction.Aim] = "Aim",
        [ControlAction.Reload] = "Reload", [ControlAction.Grenade] = "Grenade",
        [ControlAction.PreviousWeapon] = "Previous gun", [ControlAction.NextWeapon] = "Next gun",
        [ControlAction.Weapon1] = "Gun 1", [ControlAction.Weapon2] = "Gun 2", [ControlAction.Weapon3] = "Gun 3",
        [ControlAction.Weapon4] = "Gun 4", [ControlAction.Weapon5] = "Gun 5", [ControlAction.Weapon6] = "Gun 6",
        [ControlAction.Weapon7] = "Gun 7", [ControlAction.Weapon8] = "Gun 8",
        [ControlAction.Pause] = "Pause",
    };

    /// <summary>
    /// Captions carry no key, only their position: KEYS is index 3, counting from 0.
    /// </summary>
    public static readonly string[] Pages = ["DISPLAY", "AUDIO", "CONTROLS", "KEYS", "GRAPHICS"];
    public static readonly string[] WindowModes = ["Windowed", "Borderless", "Full screen"];
    public static readonly string[] TouchModes = ["When touched", "Always", "Never"];
    public static readonly string[] Qualities = ["LOW", "MEDIUM", "HIGH"];

    /// <summary>
    /// Throws KeyNotFoundException for an action without an entry above, so a new ControlAction
    /// needs its name there before a rebind warning can mention it.
    /// </summary>
    public static string Of(ControlAction action) => Controls[action];
}

namespace Cellblock.Platform.Kits.Shooter;

/// The player's buttons, whichever device presses them.
public enum PlayerAction
{
    Fire,
    Aim,
    Jump,
    Run,
    NextWeapon,
    PreviousWeapon,
    Grenade,
    Reload,
}

namespace Cellblock.Platform.Kits.Shooter;

/// Every control the player may put on a key or a pad button of their own choosing.
public enum ControlAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight,
    Run, Jump, Fire, Aim, Reload, Grenade, PreviousWeapon, NextWeapon,
    Weapon1, Weapon2, Weapon3, Weapon4, Weapon5, Weapon6, Weapon7, Weapon8,
    Pause,
}

/// The two columns of the controls table: keyboard and mouse, and the gamepad.
public enum ControlDevice { Keyboard, Gamepad }

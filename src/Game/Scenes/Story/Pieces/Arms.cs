namespace Cellblock.Game.Scenes.Story;

/// What an enemy of a level file holds.
public enum Arms { Fists, Pistol, Revolver, Smg, Shotgun, Rifle, Knife, Bat }

public static class ArmsExtensions
{
    /// The weapon slot: the names follow the slots' order.
    public static int Slot(this Arms arms) => (int)arms;
}

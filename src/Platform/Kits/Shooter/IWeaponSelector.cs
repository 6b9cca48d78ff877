namespace Cellblock.Platform.Kits.Shooter;

/// What the game asks of the player character's input: switch to one of the kit's weapon slots.
public interface IWeaponSelector
{
    void SelectWeapon(int slot);
}

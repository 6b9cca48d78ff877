using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Flow;

/// The player character's input in a gameplay scene. When the scene starts it hands over the gun the
/// shop stored: a player who never chose one gets gun 7; any grenade throw in the making is dropped;
/// the weapon slot of the gun is selected; and the guns without a crosshair (hands, knife, bat) hide
/// the gameplay controller's crosshair.
public sealed class PlayerStartup : PlayerInput
{
    protected override void OnInputStarted()
    {
        var prefs = world.prefs;
        if (!prefs.HasKey(PrefKeys.CurrentGunNumber)) prefs.SetInt(PrefKeys.CurrentGunNumber, PrefKeys.CurrentGunNumberInitial);
        CancelGrenade();
        int gun = prefs.GetInt(PrefKeys.CurrentGunNumber, PrefKeys.CurrentGunNumberInitial);
        SelectWeapon(WeaponTable.SlotOfGunNumber(gun));
        if (GameManager.Instance != null && !WeaponTable.ShowsCrosshair(gun)) GameManager.Instance.crossHair.SetActive(false);
    }
}

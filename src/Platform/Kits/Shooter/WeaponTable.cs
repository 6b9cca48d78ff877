namespace Cellblock.Platform.Kits.Shooter;

/// The eight weapon slots every character has, and how the game's gun numbers map onto them: gun
/// number n is slot n − 1. Slot 0 is bare hands, 1 the pistol, 2 to 5 the firearms the shop sells,
/// 6 and 7 the melee weapons. Gun numbers 1, 7 and 8 (hands, knife, bat) have no crosshair.
public static class WeaponTable
{
    public const int SlotCount = 8;
    public const int Unarmed = 0;
    public const int Pistol = 1;
    public const int Revolver = 2;
    public const int Smg = 3;
    public const int Shotgun = 4;
    public const int Rifle = 5;
    public const int Knife = 6;
    public const int Bat = 7;

    /// A fresh copy of the standard slots, so that a scene may retune its own.
    public static WeaponDefinition[] Standard() =>
    [
        new() { name = "Fists", kind = WeaponKind.Unarmed, damage = 8f, swingTime = 0.5f, impactAt = 0.4f, hitArc = 90f, reach = 1.2f },
        new() { name = "Pistol", kind = WeaponKind.Firearm, damage = 20f, fireRate = 3f, spread = 1.5f, magazine = 12, reserve = 96, reloadTime = 1.2f, range = 40f },
        new() { name = "Revolver", kind = WeaponKind.Firearm, damage = 45f, fireRate = 1.6f, spread = 1f, magazine = 6, reserve = 48, reloadTime = 2f, range = 50f },
        new() { name = "SMG", kind = WeaponKind.Firearm, damage = 12f, fireRate = 12f, spread = 4f, magazine = 30, reserve = 210, reloadTime = 1.8f, range = 30f },
        new() { name = "Shotgun", kind = WeaponKind.Firearm, damage = 11f, fireRate = 1.1f, spread = 7f, pellets = 8, magazine = 6, reserve = 36, reloadTime = 2.5f, range = 18f },
        new() { name = "Rifle", kind = WeaponKind.Firearm, damage = 24f, fireRate = 8f, spread = 2f, magazine = 30, reserve = 180, reloadTime = 2.2f, range = 60f },
        new() { name = "Knife", kind = WeaponKind.Melee, damage = 30f, swingTime = 0.4f, impactAt = 0.45f, hitArc = 70f, reach = 1.4f },
        new() { name = "Baseball bat", kind = WeaponKind.Melee, damage = 45f, swingTime = 0.75f, impactAt = 0.5f, hitArc = 110f, reach = 1.8f },
    ];

    /// The slot a stored gun number selects.
    public static int SlotOfGunNumber(int gunNumber) => gunNumber - 1;

    /// Whether aiming with this gun number shows the crosshair (hands, knife and bat do not).
    public static bool ShowsCrosshair(int gunNumber) => gunNumber is not (1 or 7 or 8);
}

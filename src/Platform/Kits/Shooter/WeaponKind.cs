namespace Cellblock.Platform.Kits.Shooter;

/// How a weapon deals its damage.
public enum WeaponKind
{
    /// Bare hands: a short, weak swing.
    Unarmed,
    /// Hit-scan shots from a magazine.
    Firearm,
    /// A timed swing that hits everything in an arc in front.
    Melee,
}

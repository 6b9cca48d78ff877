namespace Cellblock.Platform.Kits.Shooter;

/// The tunables of one weapon. Firearms use the shot fields, melee weapons and bare hands the swing
/// fields; the others are ignored.
public sealed class WeaponDefinition
{
    public string name = "";
    public WeaponKind kind;
    /// Damage of one pellet or one swing.
    public float damage;

    // Firearms.
    /// Shots per second while the trigger is held.
    public float fireRate;
    /// Largest angle, in degrees, by which a pellet leaves the aim line.
    public float spread;
    public int pellets = 1;
    public int magazine;
    /// Rounds carried besides the magazine when the weapon is first given.
    public int reserve;
    /// Seconds a reload takes.
    public float reloadTime;
    /// Furthest a shot reaches, in metres.
    public float range;

    // Melee weapons and bare hands.
    /// Seconds from the start of a swing until the next can start.
    public float swingTime;
    /// Fraction of the swing after which the blow lands.
    public float impactAt = 0.45f;
    /// Full angle, in degrees, of the arc in front of the character that the swing covers.
    public float hitArc;
    /// How far in front the swing reaches, in metres.
    public float reach;

    public bool isFirearm => kind == WeaponKind.Firearm;
    /// Seconds between two shots or two swings.
    public float interval => isFirearm ? (fireRate > 0f ? 1f / fireRate : 0f) : swingTime;
    /// Furthest distance at which the weapon can do harm.
    public float reachOrRange => isFirearm ? range : reach;

    public override string ToString() => name;
}

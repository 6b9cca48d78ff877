namespace Cellblock.Platform.Kits.Traffic;

/// The shapes of generated vehicles.
public enum VehicleKind
{
    Car,
    Van,
    Police,
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Shooter;

/// One box of a weapon's model, in the weapon's frame (grip at the origin, muzzle down -Y, grip
/// hanging towards +Z, sights on the -Z side): its middle, its size and its baked colour.
public readonly record struct GunPart(string name, Vector3 centre, Vector3 size, Color color)
{
    public Bounds bounds => new(centre, size);
}

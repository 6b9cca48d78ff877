namespace Cellblock.Platform.Engine;

/// Base of the 3D volumes. A trigger reports bodies entering and leaving it instead of blocking them.
public abstract class Collider : Component
{
    public bool isTrigger;
}

namespace Cellblock.Platform.Engine;

/// Base of the 2D volumes on interface elements; a trigger reports other 2D volumes entering it.
public abstract class Collider2D : Component
{
    public bool isTrigger;
}

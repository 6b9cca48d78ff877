namespace Cellblock.Platform.Engine.Navigation;

/// Whether a path reaches its target: completely, only as near as the walkable area allows, or not at all.
public enum NavPathStatus
{
    Complete,
    Partial,
    Invalid,
}

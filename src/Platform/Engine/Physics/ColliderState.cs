namespace Cellblock.Platform.Engine;

/// What the physics step reads of every moving collider, in one struct so that walking a thousand
/// bodies touches few cache lines per body.
struct ColliderState
{
    public WorldShape shape;
    public Transform? transform;
    /// Transform version the shape was computed for.
    public int version;
    public bool shapeDirty;
    public NearTriggers near;
}

using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Navigation;

/// How the walkable area is baked: grid resolution and the agent it is made for.
public sealed class NavBakeSettings
{
    /// Edge of a grid cell in metres.
    public float cellSize = 0.3f;
    /// A cell is walkable only where a capsule of this radius and height fits above the ground.
    public float agentRadius = 0.4f;
    public float agentHeight = 1.8f;
    /// Highest step between neighbouring cells that an agent walks up or down.
    public float maxClimb = 0.4f;
    /// Steepest walkable ground in degrees.
    public float maxSlope = 45f;
    /// Layers whose solid colliders count as ground and obstacles.
    public int layerMask = LayerMask.Everything;
    /// Most walkable levels kept in one column (floors stacked above each other).
    public int maxLayers = 8;
}

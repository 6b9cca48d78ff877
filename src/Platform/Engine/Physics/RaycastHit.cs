using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// Where a ray or swept volume first touched a collider.
public struct RaycastHit
{
    public Vector3 point;
    /// Surface normal at the point, facing the caster.
    public Vector3 normal;
    /// Distance travelled along the cast direction.
    public float distance;
    public Collider collider;

    public readonly Transform transform => collider.transform;
    public readonly GameObject gameObject => collider.gameObject;
}

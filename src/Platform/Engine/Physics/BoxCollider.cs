using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// A box volume, oriented and scaled with its object (a rotated parent that scales unevenly would
/// shear it; the box keeps its axes' lengths and ignores the shear).
public sealed class BoxCollider : Collider
{
    public BoxCollider()
    {
        local.kind = ShapeKind.Box;
        local.size = Vector3.One;
    }

    /// Edge lengths in the object's local space.
    public Vector3 size { get => local.size; set { local.size = value; MarkShapeDirty(); } }
}

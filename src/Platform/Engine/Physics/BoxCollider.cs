using System.Numerics;

namespace Cellblock.Platform.Engine;

/// A box volume, oriented and scaled with its object (a rotated parent that scales unevenly would
/// shear it; the box keeps its axes' lengths and ignores the shear).
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// Edge lengths in the object's local space.
    public Vector3 size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override void ComputeShape(ref WorldShape s)
    {
        var m = transform.localToWorldMatrix;
        s = WorldShape.Box(Vector3.Transform(center, m), m, _size * 0.5f);
    }
}

using System.Numerics;

namespace Cellblock.Platform.Engine;

/// A box volume, oriented with its object. The scale used is the object's lossy scale, exact as long
/// as no rotated parent scales it unevenly.
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;

    /// Edge lengths in the object's local space.
    public Vector3 size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var scale = Vector3.Abs(t.lossyScale);
        return WorldShape.Box(t.TransformPoint(center), t.rotation, _size * 0.5f * scale);
    }
}

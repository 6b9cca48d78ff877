using System.Numerics;

namespace Cellblock.Platform.Engine;

/// A sphere volume; its radius grows with the largest scale axis of the object.
public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;

    public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    internal override void ComputeShape(ref WorldShape s)
    {
        var m = transform.localToWorldMatrix;
        s.SetSphere(Vector3.Transform(center, m), _radius * MaxScale(m));
    }
}

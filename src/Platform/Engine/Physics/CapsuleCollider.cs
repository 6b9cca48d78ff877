using System.Numerics;

namespace Cellblock.Platform.Engine;

/// A capsule standing along the object's up axis: `height` is the full length including both caps.
/// The radius grows with the largest scale axis, the height with the up-axis scale.
public class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;

    public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
    public float height { get => _height; set { _height = value; MarkShapeDirty(); } }

    internal override WorldShape ComputeShape()
    {
        var t = transform;
        var scale = t.lossyScale;
        float r = _radius * MaxScale(scale);
        float half = MathF.Max(0f, _height * MathF.Abs(scale.Y) * 0.5f - r);
        var c = t.TransformPoint(center);
        var up = t.up * half;
        return WorldShape.Capsule(c - up, c + up, r);
    }
}

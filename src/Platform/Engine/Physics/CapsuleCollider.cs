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

    internal override void ComputeShape(ref WorldShape s)
    {
        var m = transform.localToWorldMatrix;
        // The matrix's second row is the object's up axis times its height scale.
        var up = new Vector3(m.M21, m.M22, m.M23);
        float upScale = up.Length();
        float r = _radius * MaxScale(m);
        float half = MathF.Max(0f, _height * upScale * 0.5f - r);
        var c = Vector3.Transform(center, m);
        var axis = upScale > 1e-9f ? up * (half / upScale) : Vector3.Zero;
        s.SetCapsule(c - axis, c + axis, r);
    }
}

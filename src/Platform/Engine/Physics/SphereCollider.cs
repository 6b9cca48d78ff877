namespace Cellblock.Platform.Engine.Physics;

/// A sphere volume; its radius grows with the largest scale axis of the object.
public sealed class SphereCollider : Collider
{
    public SphereCollider()
    {
        local.kind = ShapeKind.Sphere;
        local.radius = 0.5f;
    }

    public float radius { get => local.radius; set { local.radius = value; MarkShapeDirty(); } }
}

namespace Cellblock.Platform.Engine.Physics;

/// A capsule standing along the object's up axis: `height` is the full length including both caps.
/// The radius grows with the largest scale axis, the height with the up-axis scale.
public class CapsuleCollider : Collider
{
    public CapsuleCollider()
    {
        local.kind = ShapeKind.Capsule;
        local.radius = 0.5f;
        local.height = 2f;
    }

    public float radius { get => local.radius; set { local.radius = value; MarkShapeDirty(); } }
    public float height { get => local.height; set { local.height = value; MarkShapeDirty(); } }
}

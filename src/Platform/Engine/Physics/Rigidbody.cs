using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// Marks an object as a moving body: its colliders (and those of its children) are checked against
/// triggers every physics step. The game moves bodies through their transforms; there is no force
/// or gravity simulation.
public sealed class Rigidbody : Component
{
    /// Kept for the game's settings; every body is moved by its transform.
    public bool isKinematic = true;

    public Vector3 position => transform.position;

    public void MovePosition(Vector3 position) => transform.position = position;
    public void MoveRotation(Quaternion rotation) => transform.rotation = rotation;

    protected internal override void OnCreated() => world.physics.BodyChanged(gameObject);
    protected internal override void OnDestroyed() => world.physics.BodyChanged(gameObject);
}

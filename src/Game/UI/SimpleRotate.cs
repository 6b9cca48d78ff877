using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.UI;

/// The axis SimpleRotate spins about.
public enum RotationAxis { Xaxis = 0, Yaxis = 1, Zaxis = 2 }

/// Spins its object steadily about one of its own axes, `speed` degrees per second of game time,
/// stepped with the physics step so that the rate does not follow the frame rate.
public sealed class SimpleRotate : Component
{
    // Set by the scene.
    public RotationAxis selectedAxis = RotationAxis.Xaxis;
    public float speed = 1f;

    // Run-time state.
    public Vector3 axis;

    protected override void OnCreated() => axis = selectedAxis switch
    {
        RotationAxis.Zaxis => Vector3.UnitZ,
        RotationAxis.Yaxis => Vector3.UnitY,
        _ => Vector3.UnitX,
    };

    protected override void OnPhysicsStep() => transform.Rotate(axis * clock.fixedDeltaTime * speed);
}

using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// Turns its object about the vertical axis and bobs it up and down around where it started.
public sealed class Bobber : Component
{
    // Set by the scene.
    public float degreesPerSecond = 45f;
    public float height = 0.5f;
    public float cyclesPerSecond = 0.5f;

    // Run-time state.
    Vector3 _origin;

    protected override void OnStarted() => _origin = transform.localPosition;

    protected override void OnFrame()
    {
        transform.Rotate(new Vector3(0, degreesPerSecond * clock.deltaTime, 0));
        transform.localPosition = _origin + new Vector3(0, height * MathF.Sin(MathF.Tau * cyclesPerSecond * clock.time), 0);
    }
}

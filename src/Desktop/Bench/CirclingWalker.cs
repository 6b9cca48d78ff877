using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Bench;

/// Walks its object around a circle about the origin at a steady speed, facing where it goes.
sealed class CirclingWalker : Component
{
    public float radius = 100f;
    public float speed = 6f;
    /// Where on the circle it starts, in turns.
    public float phase;

    protected override void OnFrame()
    {
        float angle = MathF.Tau * phase + clock.time * speed / radius;
        var position = new Vector3(MathF.Cos(angle) * radius, 0.9f, MathF.Sin(angle) * radius);
        var heading = new Vector3(-MathF.Sin(angle), 0, MathF.Cos(angle));
        transform.position = position;
        transform.rotation = EulerMath.LookRotation(heading, Vector3.UnitY);
    }
}

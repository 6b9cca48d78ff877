/*
 * Normalizes a direction once at construction, so that `GetPoint` can take its distance in plain
 * length units.
 */
using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// A half-line from `origin` along the unit vector `direction`.
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        // A zero vector becomes NaN here, and every `GetPoint` result with it; (0, 0, 5) becomes
        // (0, 0, 1).
        this.direction = Vector3.Normalize(direction);
    }

    public Vector3 origin { get; }
    public Vector3 direction { get; }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray(origin {origin}, direction {direction})";
}

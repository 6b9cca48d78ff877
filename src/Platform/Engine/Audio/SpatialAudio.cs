using System.Numerics;

namespace Cellblock.Platform.Engine.Audio;

/// How a sound placed in the world is heard from the listener: how loud for its distance and how far
/// to the left or right.
public static class SpatialAudio
{
    /// Even a sound straight to one side reaches the other ear a little: a hard pan sounds like a
    /// headphone test rather than a room.
    public const float PanWidth = 0.8f;
    /// Closer than this (across the ground) a sound is centred by degrees: one at the listener's ear
    /// has no side, and its pan must not flip as it crosses.
    public const float CentredWithin = 1f;

    /// Full up to `near`, then falling as near / distance (halving with each doubling of the
    /// distance, as sound does in the open), tapered so that it reaches silence at `far`.
    public static float Gain(float distance, float near, float far)
    {
        if (distance <= near) return 1f;
        if (distance >= far) return 0f;
        return near / distance * (far - distance) / (far - near);
    }

    /// -`PanWidth` straight left of the listener's facing, +`PanWidth` straight right, 0 ahead and
    /// behind; height does not count.
    public static float Pan(Vector3 listener, Quaternion facing, Vector3 point)
    {
        var local = Vector3.Transform(point - listener, Quaternion.Conjugate(facing));
        float across = MathF.Sqrt(local.X * local.X + local.Z * local.Z);
        if (across < 1e-4f) return 0f;
        float side = local.X / across;
        return PanWidth * side * MathF.Min(1f, across / CentredWithin);
    }
}

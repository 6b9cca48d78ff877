using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// The distances a backend draws one frame with: the fog as the quality level allows it, and the
/// distance past which objects are skipped (the far clip, or the fog's end when it is nearer).
public readonly record struct RenderView(bool fog, float fogStart, float fogEnd, float drawDistance)
{
    public static RenderView For(Camera camera, RenderSettings settings, QualitySettings quality)
    {
        float scale = quality.drawDistanceScale;
        float start = settings.fogStartDistance * scale, end = settings.fogEndDistance * scale;
        bool fog = settings.fog && quality.fog && end > start;
        return new RenderView(fog, start, end, fog ? MathF.Min(camera.farClipPlane, end) : camera.farClipPlane);
    }

    /// Whether no point of `box` seen from `eye` is fogged: without fog, or with all of it nearer
    /// than where the fog starts. Fog worked out per vertex is then exact on any triangle in it,
    /// however large.
    public bool Unfogged(in Bounds box, Vector3 eye)
    {
        if (!fog) return true;
        var farthest = Vector3.Max(Vector3.Abs(eye - box.min), Vector3.Abs(eye - box.max));
        return farthest.LengthSquared() <= fogStart * fogStart;
    }
}

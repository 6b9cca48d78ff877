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
}

namespace Cellblock.Platform.Engine.Rendering;

/// The look of the whole scene: ambient light, linear distance fog and the sky behind it. Scene
/// builders set it; it stays as set until changed.
public sealed class RenderSettings
{
    /// Light that reaches every surface, whatever way it faces.
    public Color ambientLight = new(0.35f, 0.35f, 0.4f);
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    /// Fog starts at this distance from the camera and hides everything past the end distance.
    public float fogStartDistance = 20f;
    public float fogEndDistance = 80f;
    /// Whether the background is a sky: `skyColor` overhead fading into the fog's colour at the
    /// horizon. Without it the camera's clear colour fills the background.
    public bool sky;
    public Color skyColor = new(0.35f, 0.5f, 0.72f);
}

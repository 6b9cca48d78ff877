namespace Cellblock.Platform.Engine.Rendering;

/// The look of the whole scene: ambient light and linear distance fog. Scene builders set it; it stays
/// as set until changed.
public sealed class RenderSettings
{
    /// Light that reaches every surface, whatever way it faces.
    public Color ambientLight = new(0.35f, 0.35f, 0.4f);
    public bool fog;
    public Color fogColor = new(0.5f, 0.5f, 0.5f);
    /// Fog starts at this distance from the camera and hides everything past the end distance.
    public float fogStartDistance = 20f;
    public float fogEndDistance = 80f;
}

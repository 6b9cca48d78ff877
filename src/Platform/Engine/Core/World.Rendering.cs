using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Engine;

/// The world's rendering model: what is drawn, the scene's light and fog, and the quality level.
public sealed partial class World
{
    public RenderRegistry rendering { get; } = new();
    public RenderSettings renderSettings { get; } = new();
    public QualitySettings quality { get; } = new();
}

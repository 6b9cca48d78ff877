using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Rendering;

/// Draws over the finished 3D scene in window pixels (the interface layer). Painters run in the
/// order they were added, after the scene and before the frame is presented.
public interface IOverlayPainter
{
    void Paint(World world);
}

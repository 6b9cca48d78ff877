using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Engine.UI;

/// Shows what a camera sees inside an interface rectangle, in the interface's drawing order: a 3D
/// preview on a panel, or a view of the scenery behind a menu. The picture is drawn at the
/// rectangle's own shape; where the camera's clear colour is transparent, what lies behind shows
/// through. A still view is drawn once and kept until its rectangle changes size or `Redraw` is
/// called, which costs nothing per frame.
public sealed class ViewImage : Graphic
{
    // Set by the scene.
    public Camera? camera;
    public bool still;

    /// Bumped by Redraw; a backend draws a still view again when it differs from what it holds.
    public int version { get; private set; }

    public void Redraw() => version++;
}

namespace Cellblock.Platform.Engine;

/// Size of the window (or of the headless frame) in pixels; the backend keeps it current.
public sealed class ScreenInfo
{
    public int width = 1280;
    public int height = 720;
    /// The window covers the monitor (borderless or full screen); the backend keeps it current.
    public bool fullScreen;
    /// False lets the display sleep while the game waits; the game keeps it awake.
    public bool neverSleep = true;

    /// Pixels along the bottom and the top edge held by something that is not the game (the ad
    /// banner's strip): the game's view and its interface keep out of them, so the strip never hides
    /// the HUD, the controls, a panel's buttons or the middle of the view.
    public int reservedBottom, reservedTop;

    /// Height of the game's own area between the reserved strips, at least one pixel.
    public int playHeight => Math.Max(1, height - reservedBottom - reservedTop);
}

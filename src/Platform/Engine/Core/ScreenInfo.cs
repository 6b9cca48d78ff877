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
}

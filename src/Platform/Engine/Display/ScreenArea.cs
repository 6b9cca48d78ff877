namespace Cellblock.Platform.Engine.Display;

/// The monitor a window is on, in desktop pixels: where its top-left corner is and how large it is.
/// A stored window size or place is fitted to it, so a window left on a larger or another monitor
/// still opens whole and in sight.
public readonly record struct ScreenArea(int x, int y, int width, int height)
{
    /// `mode` with its size no larger than the monitor (a borderless window takes the monitor's own).
    public DisplayMode Fit(DisplayMode mode) =>
        mode.window == WindowMode.Borderless || width <= 0 || height <= 0
            ? mode
            : mode with { width = Math.Min(mode.width, width), height = Math.Min(mode.height, height) };

    /// The nearest place to (`left`, `top`) where a window of that size lies on the monitor (its
    /// top-left corner, when it is larger).
    public (int x, int y) Place(int left, int top, int windowWidth, int windowHeight) =>
        (Math.Clamp(left, x, Math.Max(x, x + width - windowWidth)), Math.Clamp(top, y, Math.Max(y, y + height - windowHeight)));
}

namespace Cellblock.Platform.Engine.Display;

/// Everything the display settings decide at once: the window's kind and size (the size is not used
/// by a borderless window, which takes the monitor's), VSync and a frame-rate cap (0 for none).
public readonly record struct DisplayMode(WindowMode window, int width, int height, bool vsync, int frameRateCap)
{
    public static readonly DisplayMode Default = new(WindowMode.Windowed, 1280, 720, true, 0);
}

/// A window size offered by the display.
public readonly record struct Resolution(int width, int height)
{
    public override string ToString() => $"{width} x {height}";
}

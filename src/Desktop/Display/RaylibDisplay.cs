using Cellblock.Platform.Engine.Display;
using Raylib_cs;

namespace Cellblock.Desktop.Display;

/// The game's window as the settings change it: framed, borderless over the monitor, or full screen
/// at a chosen size; its size, VSync and frame-rate cap. A framed window the player resized reports
/// its new size.
public sealed class RaylibDisplay : IDisplay
{
    /// Sizes offered when the monitor is large enough for them.
    static readonly Resolution[] Standard =
    [
        new(960, 540), new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900),
        new(1920, 1080), new(2560, 1440), new(3840, 2160),
    ];

    DisplayMode _mode;

    public RaylibDisplay(DisplayMode initial) => _mode = initial;

    public DisplayMode mode =>
        _mode.window == WindowMode.Windowed && !Raylib.IsWindowMinimized()
            ? _mode with { width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight() }
            : _mode;

    public IReadOnlyList<Resolution> resolutions
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            var native = new Resolution(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
            var list = Standard.Where(r => r.width <= native.width && r.height <= native.height).ToList();
            if (native.width > 0 && !list.Contains(native)) list.Add(native);
            return list;
        }
    }

    public (int x, int y) position
    {
        get
        {
            var p = Raylib.GetWindowPosition();
            return ((int)p.X, (int)p.Y);
        }
    }

    public ScreenArea screen
    {
        get
        {
            int monitor = Raylib.GetCurrentMonitor();
            var origin = Raylib.GetMonitorPosition(monitor);
            return new ScreenArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        }
    }

    public void Apply(DisplayMode next)
    {
        var now = mode;
        if (next.window != now.window || next.width != now.width || next.height != now.height) Switch(next);
        // Only a real change goes to the window: setting the swap interval again at start has crashed
        // software OpenGL under a virtual X server now and then.
        if (Raylib.IsWindowState(ConfigFlags.VSyncHint) != next.vsync)
        {
            if (next.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Raylib.SetTargetFPS(Math.Max(0, next.frameRateCap));
        _mode = next;
    }

    /// Leaves whatever special mode the window is in, then enters the new one.
    static void Switch(DisplayMode next)
    {
        if (Raylib.IsWindowFullscreen()) Raylib.ToggleFullscreen();
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        switch (next.window)
        {
            case WindowMode.Windowed:
                Raylib.SetWindowSize(next.width, next.height);
                break;
            case WindowMode.Borderless:
                Raylib.ToggleBorderlessWindowed();
                break;
            case WindowMode.FullScreen:
                Raylib.SetWindowSize(next.width, next.height);
                Raylib.ToggleFullscreen();
                break;
        }
    }

    public void MoveTo(int x, int y)
    {
        // A place off every monitor (one unplugged since) is not restored.
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (x < origin.X - 50 || y < origin.Y - 50 || x > origin.X + w - 100 || y > origin.Y + h - 100) return;
        Raylib.SetWindowPosition(x, y);
    }
}

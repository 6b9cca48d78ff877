using Cellblock.Platform.Engine.Display;
using Raylib_cs;

namespace Cellblock.Desktop.Display;

/// The game's window as the settings change it: framed, borderless over the monitor, or full screen
/// at a chosen size; its size, VSync and frame-rate cap. A framed window the player resized reports
/// its new size. The game asks and tells it from the thread that steps the world, while the window
/// may only be touched from its own thread, which is drawing meanwhile: so what it tells is kept
/// and done on the window's thread at the start of the next frame (`Sync`), and what it asks is
/// what `Sync` last read, or what was told since.
public sealed class RaylibDisplay : IDisplay
{
    /// Sizes offered when the monitor is large enough for them.
    static readonly Resolution[] Standard =
    [
        new(960, 540), new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900),
        new(1920, 1080), new(2560, 1440), new(3840, 2160),
    ];

    DisplayMode _mode;
    DisplayMode? _told;
    (int x, int y)? _moveTo;
    // As `Sync` last read them.
    DisplayMode _now;
    (int x, int y) _position;
    ScreenArea _screen;
    IReadOnlyList<Resolution> _resolutions = [];
    bool _monitorRead;

    /// Made on the window's thread, once the window is open.
    public RaylibDisplay(DisplayMode initial)
    {
        _mode = initial;
        Read();
    }

    public DisplayMode mode => _told ?? _now;

    public IReadOnlyList<Resolution> resolutions => _resolutions;

    public (int x, int y) position => _position;

    public ScreenArea screen => _screen;

    public void Apply(DisplayMode next) => _told = next;

    public void MoveTo(int x, int y) => _moveTo = (x, y);

    /// On the window's thread, while the world is not stepping: does what was told since the last
    /// call, then reads the window's state for the frame to come.
    public void Sync()
    {
        if (_told is { } next)
        {
            _told = null;
            Change(next);
        }
        if (_moveTo is { } to)
        {
            _moveTo = null;
            Move(to.x, to.y);
        }
        Read();
    }

    /// The monitor is asked about (a few round trips to the display server) only when the window
    /// has changed or moved.
    void Read()
    {
        var was = (_now, _position);
        _now = _mode.window == WindowMode.Windowed && !Raylib.IsWindowMinimized()
            ? _mode with { width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight() }
            : _mode;
        var p = Raylib.GetWindowPosition();
        _position = ((int)p.X, (int)p.Y);
        if ((_now, _position) == was && _monitorRead) return;
        _monitorRead = true;
        int monitor = CurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        var screen = new ScreenArea((int)origin.X, (int)origin.Y, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (screen == _screen && _resolutions.Count > 0) return;
        _screen = screen;
        var list = Standard.Where(r => r.width <= screen.width && r.height <= screen.height).ToList();
        var native = new Resolution(screen.width, screen.height);
        if (native.width > 0 && !list.Contains(native)) list.Add(native);
        _resolutions = list;
    }

    /// The monitor the window is on. With one monitor there is nothing to ask: finding the nearest
    /// one costs the display server several round trips (the window's place, each monitor's work area).
    static int CurrentMonitor() => Raylib.GetMonitorCount() > 1 ? Raylib.GetCurrentMonitor() : 0;

    void Change(DisplayMode next)
    {
        Read();
        var now = _now;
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

    static void Move(int x, int y)
    {
        // A place off every monitor (one unplugged since) is not restored.
        int monitor = CurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        if (x < origin.X - 50 || y < origin.Y - 50 || x > origin.X + w - 100 || y > origin.Y + h - 100) return;
        Raylib.SetWindowPosition(x, y);
    }
}

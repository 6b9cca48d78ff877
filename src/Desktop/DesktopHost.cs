using System.Diagnostics;
using Cellblock.Desktop.Audio;
using Cellblock.Desktop.Display;
using Cellblock.Desktop.Input;
using Cellblock.Desktop.Rendering;
using Cellblock.Desktop.Ui;
using Cellblock.Game;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Display;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Traffic;
using Raylib_cs;

namespace Cellblock.Desktop;

/// The game's window: opens it, runs a world's frames in real time, keeps `world.screen` current,
/// switches between the framed window and borderless full screen on F11, and takes screenshots. A
/// frame reads the window and the devices into the world, captures what the world looks like as the
/// last step left it, then steps the world on another core while this thread draws and presents that
/// capture. So a frame draws a world that stood still, the drawing and the step share the frame's
/// time, and between frames the world is still (scripts and screenshots find it as the step left
/// it; a screenshot captures it first). While minimised it steps the world ten times a
/// second and draws nothing. The audio device is opened, the icon set and the fonts' whole atlases uploaded after the
/// first frame is on screen, so that the window shows up without waiting for them. Its `display` is what the settings change.
public sealed class DesktopHost : IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    /// Longest real time one frame may report, so that a stall (a debugger, a dragged window) does
    /// not arrive as one huge step.
    public const double MaxFrameSeconds = 0.25;
    /// Real seconds between the frames of a minimised window.
    const double MinimisedFrameSeconds = 0.1;

    readonly Log _log;
    readonly RaylibInput _input = new();
    readonly RaylibAudioBackend _audio;
    readonly TtfFontProvider _fonts;
    readonly UiPainter _ui;
    readonly StepWorker _stepper = new();
    World? _lastWorld;
    /// The world whose frame was captured last; `_stale` once it has stepped since.
    World? _captured;
    bool _stale;
    long _lastFrame;
    TimeSpan _capturing, _drawing, _waiting, _steppingHere;

    public DesktopHost(Log log, int width = DefaultWidth, int height = DefaultHeight, bool vsync = true)
    {
        _log = log;
        if (DisplayProbe.Problem() is { } noDisplay) throw new NoDisplayException(noDisplay);
        if (DisplayProbe.libraryLines is { } said) log.Info($"The display library said, connecting: {said}");
        // Before the fonts are rasterised on another core: the rasteriser's large blocks handed back
        // to the kernel would interrupt every core the process runs on, this one opening the window too.
        NativeHeap.KeepFreedMemory();
        _fonts = new TtfFontProvider(firstFrame: true);
        // GLFW's own complaints about a missing display are said once, by the exception below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(width, height, GameInfo.WindowTitle);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Anything drawn without a window would crash in the graphics driver.
        if (!Raylib.IsWindowReady())
            throw new NoDisplayException($"the window cannot be opened on the display {Environment.GetEnvironmentVariable("DISPLAY")}");
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        renderer = new SceneRenderer(log, _fonts);
        // Made while the window opens (on another core, as it needs no window), the characters' and
        // the vehicles' card sets are painted in its first frames (the start and the menu), not in
        // the first frames of a level; the painter waits for them if they are not made by then.
        _ = Task.Run(() =>
        {
            _ = CharacterCards.set;
            VehicleCards.MakeAll();
        });
        _ui = new UiPainter(_fonts) { drawView = renderer.DrawView };
        _audio = new RaylibAudioBackend(log);
        display = new RaylibDisplay(DisplayMode.Default with { width = width, height = height, vsync = vsync });
    }

    /// The game's icon in the title bar and the task switcher (GLFW copies the pixels).
    static unsafe void ShowIcon()
    {
        var icon = GameIcon.Draw(64);
        fixed (byte* pixels = icon.pixels) Raylib.SetWindowIcon(IconFiles.AsImage(icon, pixels));
    }

    public SceneRenderer renderer { get; }
    public UiPainter ui => _ui;
    public RaylibDisplay display { get; }
    public int framesPresented { get; private set; }
    /// Managed bytes this thread allocated capturing, drawing and presenting frames, since the window opened.
    public long bytesAllocatedDrawing { get; private set; }
    /// Managed bytes the world's steps allocated on their own core, since the window opened.
    public long bytesAllocatedStepping => _stepper.bytesAllocated;

    /// Where this thread's frames went since the window opened, and the steps' own time.
    public FrameTimes times => new(_capturing, _drawing, _waiting, _stepper.stepping + _steppingHere);

    /// Raised once, right after the first frame is on screen.
    public event Action? firstFramePresented;

    /// Runs frames until the window is closed or `keepRunning` (asked before each frame) says no.
    public void Run(World world, Func<bool> keepRunning)
    {
        while (keepRunning() && RunFrame(world)) { }
    }

    /// Runs one frame in real time: window state in, the devices in (unless an automation script
    /// drives the input instead), the capture of the world as the last step left it, then the next
    /// step on the worker beside the drawing of that capture. False, running nothing, once the
    /// window has been asked to close or the game has asked to quit.
    public bool RunFrame(World world, bool readDevices = true)
    {
        if (Raylib.WindowShouldClose() || world.quitRequested) return false;
        if (world != _lastWorld)
        {
            _lastWorld = world;
            world.ui.fontMetrics = _ui.metrics;
            CoveredCollection.Watch(world);
            if (framesPresented > 0) world.audio.backend = _audio;
            _lastFrame = Stopwatch.GetTimestamp();
        }
        long now = Stopwatch.GetTimestamp();
        double dt = Math.Min(Stopwatch.GetElapsedTime(_lastFrame, now).TotalSeconds, MaxFrameSeconds);
        _lastFrame = now;
        SyncWindow(world);
        if (readDevices) _input.Write(world.input);
        else _input.Skip();
        if (Raylib.IsWindowMinimized() && framesPresented > 0)
        {
            StepHere(world, dt);
            // Nothing to show: no drawing, and the events that drawing would have polled are polled here.
            Raylib.WaitTime(MinimisedFrameSeconds);
            Raylib.PollInputEvents();
            return true;
        }
        // Nothing of this world captured yet (its first frame, or back from minimised): this frame
        // steps it first, then draws it. Else it draws the world as the last step left it, captured
        // now (the window as it is now) while the next step runs beside.
        bool beside = _captured == world;
        if (!beside) StepHere(world, dt);
        if (_stale || !beside) Capture(world);
        if (beside) _stepper.Start(world, dt);
        try { Present(null); }
        finally
        {
            long waited = Stopwatch.GetTimestamp();
            _stepper.Join();
            _waiting += Stopwatch.GetElapsedTime(waited);
        }
        _stale = beside;
        if (++framesPresented == 1)
        {
            FirstFrameShown(world);
            // The first frame's texts were drawn from the glyphs it needed only, let go of now.
            _stale = true;
        }
        return true;
    }

    void StepHere(World world, double dt)
    {
        long started = Stopwatch.GetTimestamp();
        _captured = null;
        world.Step(dt);
        _steppingHere += Stopwatch.GetElapsedTime(started);
    }

    /// Reads what the frame draws from `world`, which stands still meanwhile: the scene's
    /// housekeeping, the interface (which draws its views), then the main camera's view.
    void Capture(World world)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread(), started = Stopwatch.GetTimestamp();
        renderer.Capture(world);
        _ui.Capture(world);
        renderer.CaptureScene(world, _ui.coversScreen);
        _captured = world;
        _stale = false;
        _capturing += Stopwatch.GetElapsedTime(started);
        bytesAllocatedDrawing += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// What the first frame need not wait for: the fonts' whole atlases, the display probe's
    /// connection let go, the queue of presses, the renderer's buffers for moving meshes and cards,
    /// the icon (drawn by the game) and the audio device.
    void FirstFrameShown(World world)
    {
        firstFramePresented?.Invoke();
        _fonts.FirstFrameShown();
        DisplayProbe.Release();
        _input.OpenPresses();
        renderer.ReserveBuffers();
        ShowIcon();
        _audio.Open();
        world.audio.backend = _audio;
    }

    /// Draws the world as it is now (as the last frame captured it) and writes the frame to a PNG
    /// file; false when it could not.
    public bool Screenshot(string path)
    {
        if (framesPresented == 0 || _lastWorld == null) return false;
        if (_captured != _lastWorld || _stale) Capture(_lastWorld);
        return Present(Path.GetFullPath(path));
    }

    /// Draws the captured frame: the scene, the interface over it.
    bool Present(string? screenshotPath)
    {
        long allocated = GC.GetAllocatedBytesForCurrentThread(), started = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw();
        _ui.Draw();
        bool saved = screenshotPath != null && SaveScreen(screenshotPath);
        Raylib.EndDrawing();
        _drawing += Stopwatch.GetElapsedTime(started);
        bytesAllocatedDrawing += GC.GetAllocatedBytesForCurrentThread() - allocated;
        return saved;
    }

    /// Reads the back buffer before it is presented, so what is written is exactly this frame.
    bool SaveScreen(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (ok) _log.Info($"Screenshot written to {path}");
        else _log.Error($"Screenshot could not be written to {path}");
        return ok;
    }

    /// Does what the game told the window in the last step, and reads the window for this one.
    void SyncWindow(World world)
    {
        display.Sync();
        var mode = display.mode;
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            display.Apply(mode with { window = mode.window == WindowMode.Windowed ? WindowMode.Borderless : WindowMode.Windowed });
            display.Sync();
        }
        world.screen.fullScreen = display.mode.window != WindowMode.Windowed;
        world.screen.width = Raylib.GetScreenWidth();
        world.screen.height = Raylib.GetScreenHeight();
    }

    public void Dispose()
    {
        _stepper.Dispose();
        DisplayProbe.Release();
        _audio.Dispose();
        _input.Dispose();
        _ui.Dispose();
        renderer.Dispose();
        _fonts.Dispose();
        Raylib.CloseWindow();
    }
}

using System.Diagnostics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Desktop.Cli;

/// The window as a frame host for the run and its script: real-time frames, drawn and presented.
/// While a script runs, the keyboard and mouse are not read (but for its `devices` command), so the
/// script's keys and pointer are the only input (closing the window still stops the run), and the frames are paced at most 60 a
/// second, as a 60 Hz display paces them: a script counts frames (`frames 3` for a trigger to
/// notice the player, a press held for one frame), and in the hundreds of frames a second of an
/// unpaced window such frames hold less game time than one physics step, so the game misses what
/// the same script does headless.
public sealed class WindowFrameHost : IFrameHost
{
    public const double ScriptFramesPerSecond = 60;

    readonly DesktopHost _window;
    readonly bool _scripted;
    readonly FramePace _pace = new(ScriptFramesPerSecond);

    public WindowFrameHost(DesktopHost window, World world, bool readDevices)
    {
        _window = window;
        this.world = world;
        readsDevices = readDevices;
        _scripted = !readDevices;
    }

    public World world { get; }
    public string? stopReason { get; private set; }
    public bool canDraw => true;
    public bool readsDevices { get; set; }

    public bool RunFrame()
    {
        if (stopReason != null) return false;
        if (_scripted && _pace.WaitBefore(Stopwatch.GetTimestamp()) is { Ticks: > 0 } wait) Thread.Sleep(wait);
        if (_window.RunFrame(world, readsDevices)) return true;
        stopReason = world.quitRequested ? FixedStepHost.QuitReason : "the window was closed";
        return false;
    }

    public void Screenshot(string path)
    {
        if (_window.framesPresented == 0) throw new ScriptError("no frame has been drawn yet, so there is nothing to take (run a frame first: frames 1)");
        if (!_window.Screenshot(path)) throw new ScriptError($"the screenshot could not be written to {path}");
    }
}

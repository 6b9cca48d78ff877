using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Desktop.Cli;

/// The window as a frame host for the run and its script: real-time frames, drawn and presented.
/// While a script runs, the keyboard and mouse are not read, so the script's keys and pointer are
/// the only input (closing the window still stops the run).
public sealed class WindowFrameHost : IFrameHost
{
    readonly DesktopHost _window;

    public WindowFrameHost(DesktopHost window, World world, bool readDevices)
    {
        _window = window;
        this.world = world;
        readsDevices = readDevices;
    }

    public World world { get; }
    public string? stopReason { get; private set; }
    public bool canDraw => true;
    public bool readsDevices { get; set; }

    public bool RunFrame()
    {
        if (stopReason != null) return false;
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

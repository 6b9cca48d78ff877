namespace Cellblock.Platform.Engine.Automation;

/// What runs a world frame by frame: the window (real time, drawn) or the headless loop (a fixed
/// 1/60 s per frame). The script runner and the command line drive either through this.
public interface IFrameHost
{
    World world { get; }

    /// Runs one frame. False, with `stopReason` set, once the host has stopped (the window was
    /// closed, the run's time limit was reached); no frame is run then.
    bool RunFrame();

    /// Why the host stopped, or null while it runs.
    string? stopReason { get; }

    /// True when frames are drawn, so that a screenshot can be taken.
    bool canDraw { get; }

    /// The window's own keyboard, mouse and gamepad are read into the world each frame, as in a run
    /// without a script; only a window has any to read.
    bool readsDevices { get => false; set { } }

    /// Writes the last drawn frame to a PNG file; a ScriptError says when it could not. Only called
    /// when `canDraw`.
    void Screenshot(string path);
}

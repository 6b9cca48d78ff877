namespace Cellblock.Platform.Engine.Automation;

/// The headless frame loop: no window, each frame takes exactly 1/60 s of real time, so a run is the
/// same on every machine and game time equals real time while the time scale is 1. It stops once the
/// game asks to quit.
public sealed class FixedStepHost : IFrameHost
{
    public const double FrameSeconds = 1.0 / 60.0;

    public FixedStepHost(World world) => this.world = world;

    public World world { get; }
    public string? stopReason => world.quitRequested ? QuitReason : null;
    public bool canDraw => false;

    /// Why a host stops once the game has asked to quit.
    public const string QuitReason = "the game quit";

    public bool RunFrame()
    {
        if (world.quitRequested) return false;
        world.Step(FrameSeconds);
        return true;
    }

    public void Screenshot(string path) => throw new InvalidOperationException("A headless run draws nothing to take a screenshot of.");
}

namespace Cellblock.Platform.Engine;

public sealed partial class World
{
    /// The game asked to end: the host runs no further frame (the window closes, a headless run stops).
    public bool quitRequested { get; private set; }

    /// Ends the application once the current frame is over.
    public void Quit()
    {
        if (quitRequested) return;
        quitRequested = true;
        log.Info("The game asked to quit.");
    }
}

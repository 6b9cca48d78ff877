namespace Cellblock.Platform.Engine;

public sealed partial class World
{
    readonly List<object> _holders = new();
    bool _cursorWasCaptured;

    /// Something covers the whole screen (a full-screen ad), and the game stands still behind it, as a
    /// phone's game does: game time does not pass, every sound waits and the game reads no input. The
    /// interface still takes the pointer and the keys, so what covers the screen can be used and closed.
    public bool isHeld => _holders.Count > 0;

    /// Holds the game still until every holder has let go; holding twice by one holder counts once.
    public void Hold(object holder)
    {
        if (_holders.Contains(holder)) return;
        _holders.Add(holder);
        if (_holders.Count == 1) Apply(true);
    }

    /// Lets go of the hold; with no holder left the game goes on from where it stood, as it stood
    /// (the cursor captured again if it was), and what is held down at that moment counts only once
    /// let go, so the key or click that closed the cover does nothing in the game.
    public void Release(object holder)
    {
        if (!_holders.Remove(holder) || _holders.Count > 0) return;
        Apply(false);
    }

    void Apply(bool held)
    {
        clock.held = held;
        audio.held = held;
        input.held = held;
        if (held)
        {
            _cursorWasCaptured = input.cursorCaptured;
            input.cursorCaptured = false;
        }
        else input.cursorCaptured = _cursorWasCaptured;
    }
}

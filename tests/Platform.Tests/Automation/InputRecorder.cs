using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Tests.Automation;

/// Counts, frame by frame, what the game saw of one key and of the time passing.
public sealed class InputRecorder : Component
{
    public Key key = Key.W;
    public int heldFrames, downs, ups;
    public float gameTimeHeld;

    protected internal override void OnFrame()
    {
        var input = world.input;
        if (input.GetKey(key)) { heldFrames++; gameTimeHeld += clock.deltaTime; }
        if (input.GetKeyDown(key)) downs++;
        if (input.GetKeyUp(key)) ups++;
    }
}

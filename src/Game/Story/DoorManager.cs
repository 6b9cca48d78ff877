using Cellblock.Platform.Engine;

namespace Cellblock.Game.Story;

/// A door of the level; its object carries the door's "Open" and "Close" animation states. So far it
/// holds only the two flags the gameplay controller changes; the door's settings and its reaction to
/// the player come with the doors.
public sealed class DoorManager : Component
{
    // Set by the scene; cleared once the door's puzzle is solved.
    public bool isUnlockwithPuzzle;
    // Run-time state.
    public bool isOpen;
}

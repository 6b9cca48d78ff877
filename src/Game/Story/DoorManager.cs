using Cellblock.Game.Audio;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Animation;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Game.Story;

/// A door of the level, on the object with its trigger and its "Open" and "Close" animation states:
/// walking up to it offers the door button (for a plain door or for its puzzle), unless it is locked
/// or already open; walking away withdraws the button and closes an auto-closing plain door.
public sealed class DoorManager : Component
{
    // Set by the scene; the puzzle flag is cleared once the door's puzzle is solved.
    public bool isLocked;
    public bool isUnlockwithPuzzle;
    public bool isAutoClose;
    /// The door's puzzle panel in the gameplay controller's puzzle list.
    public int puzzleId;

    // Run-time state.
    public bool isOpen;

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || isOpen || isLocked) return;
        if (isUnlockwithPuzzle) GameManager.Instance.DoorTrigger(this, GameWords.DoorKind.Puzzle, puzzleId);
        else GameManager.Instance.DoorTrigger(this, GameWords.DoorKind.Open, 0);
    }

    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        if (!isLocked && !isUnlockwithPuzzle && isAutoClose)
        {
            isOpen = false;
            Swing(open: false);
        }
        GameManager.Instance.doorBtn.SetActive(false);
    }

    /// Plays the door's "Open" or "Close" state, with the sound of the door moving.
    public void Swing(bool open)
    {
        GetComponent<StateAnimator>().Play(open ? "Open" : "Close");
        GameAudio.For(world).PlayAt(open ? GameSounds.doorOpen : GameSounds.doorClose, transform.position, 0.8f);
    }
}

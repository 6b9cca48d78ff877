using System.Numerics;
using Cellblock.Game.Audio;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Animation;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Game.Story;

/// A door of the level, on the object with its trigger and its "Open" and "Close" animation states:
/// walking up to it offers the door button (for a plain door or for its puzzle), unless it is locked
/// or already open; walking away withdraws the button and closes an auto-closing plain door. A
/// locked door opens like a plain one for the player who carries its key. It swings open away from
/// the player, whichever side he stands on.
public sealed class DoorManager : Component
{
    // Set by the scene; the puzzle flag is cleared once the door's puzzle is solved.
    public bool isLocked;
    public bool isUnlockwithPuzzle;
    public bool isAutoClose;
    /// The door's puzzle panel in the gameplay controller's puzzle list.
    public int puzzleId;
    /// The name of the key that opens this door although it is locked; empty for none.
    public string key = "";
    /// Degrees the leaf turns on its hinge to stand open.
    public float openYaw = 95f;

    // Run-time state.
    public bool isOpen;
    /// The player as he last came up to the door.
    Transform _player;
    /// The player stands in the door's zone.
    bool _playerNear;

    /// Whether the player's key lets him through this locked door.
    bool unlocked => key.Length > 0 && GameManager.Instance.carriedKeys.Contains(key);

    protected override void OnTriggerEntered(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        _player = other.transform;
        _playerNear = true;
        Offer();
    }

    /// Leaving a door withdraws its button only; where the zones of two doors meet (a closet beside
    /// the guards' room), the door he still stands at is offered again.
    protected override void OnTriggerLeft(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        _playerNear = false;
        if (!isLocked && !isUnlockwithPuzzle && isAutoClose)
        {
            isOpen = false;
            Swing(open: false);
        }
        var gm = GameManager.Instance;
        if (gm.doorManager != this) return;
        gm.doorBtn.SetActive(false);
        world.FindAll<DoorManager>().FirstOrDefault(d => d != this && d._playerNear && d.offerable)?.Offer();
    }

    bool offerable => !isOpen && (!isLocked || unlocked);

    /// Offers the door button for this door (for its puzzle, or to open it), unless it may not be opened.
    void Offer()
    {
        if (!offerable) return;
        if (isUnlockwithPuzzle) GameManager.Instance.DoorTrigger(this, GameWords.DoorKind.Puzzle, puzzleId);
        else GameManager.Instance.DoorTrigger(this, GameWords.DoorKind.Open, 0);
    }

    /// Plays the door's "Open" or "Close" state, with the sound of the door moving. The leaf opens
    /// to the side the player is not on.
    public void Swing(bool open)
    {
        var animator = GetComponent<StateAnimator>();
        if (open) animator.SetPose("Open", new Vector3(0, OpenSide() * openYaw, 0));
        animator.Play(open ? "Open" : "Close");
        GameAudio.For(world).PlayAt(open ? GameSounds.doorOpen : GameSounds.doorClose, transform.position, 0.8f);
    }

    /// 1 turns the leaf toward the door's back (-Z), -1 toward its front: away from the player.
    float OpenSide()
    {
        if (_player == null) return 1f;
        var local = transform.InverseTransformPoint(_player.position);
        return local.Z >= 0f ? 1f : -1f;
    }
}

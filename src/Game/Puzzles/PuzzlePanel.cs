using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Puzzles;

/// What every door puzzle panel shares. Closing it without solving gives the controls back and leaves
/// the door needing its puzzle. While it is up the player character stands still and the cursor is
/// free for the panel. Its routines (success waits, blinks) stop when it is hidden, so closing it
/// during one cancels the success.
public abstract class PuzzlePanel : Component
{
    /// Bound to the panel's close button.
    public virtual void KeyPressClose()
    {
        gameObject.SetActive(false);
        GameManager.Instance.controlPanel.SetActive(true);
    }

    protected override void OnShown()
    {
        world.input.cursorCaptured = false;
        if (world.GetSystem<PlayerActions>() is { } actions) actions.acceptInput = false;
    }

    protected override void OnHidden()
    {
        if (gameObject.world?.GetSystem<PlayerActions>() is { } actions) actions.acceptInput = true;
    }
}

using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Flow;

/// The desktop's way to the action buttons the game offers (open the door, talk, pick up the gun):
/// F or the gamepad's East button presses the one that is showing. A mouse player looking around has
/// the cursor captured, so the buttons cannot be clicked without pausing first.
public sealed class UseKeys : Component
{
    public const Key UseKey = Key.F;
    public const GamepadButton UseButton = GamepadButton.East;

    // Set by the scene.
    public GameManager gameManager;

    protected override void OnFrame()
    {
        var input = world.input;
        // A key the player has given to another control is theirs.
        bool keyFree = PlayerActions.For(world).bindings.ActionOf(InputBinding.Of(UseKey), ControlDevice.Keyboard) == null;
        bool buttonFree = PlayerActions.For(world).bindings.ActionOf(InputBinding.Of(UseButton), ControlDevice.Gamepad) == null;
        bool use = (keyFree && input.GetKeyDown(UseKey)) || (buttonFree && input.GetButtonDown(UseButton));
        if (!use || gameManager.pausePanel.activeInHierarchy) return;
        foreach (var offer in (GameObject[])[gameManager.doorBtn, gameManager.chatBtn, gameManager.pickWeapon])
        {
            if (offer == null || !offer.activeInHierarchy) continue;
            var button = offer.GetComponent<Button>() ?? offer.GetComponentInChildren<Button>();
            if (button is not { interactable: true }) continue;
            button.Click();
            return;
        }
    }
}

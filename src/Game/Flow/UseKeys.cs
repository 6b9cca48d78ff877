using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Flow;

/// The desktop's way to the action buttons the game offers (open the door, talk, pick up the gun):
/// F or the gamepad's East button presses the one that is showing. A mouse player looking around has
/// the cursor captured, so the buttons cannot be clicked without pausing first. Each button says the
/// key and what it does ("F  Talk"), or only what it does while F belongs to another control.
public sealed class UseKeys : Component
{
    public const Key UseKey = Key.F;
    public const GamepadButton UseButton = GamepadButton.East;

    public const string DoorAction = "Open door";
    public const string TalkAction = "Talk";
    public const string PickUpAction = "Pick up";

    // Set by the scene.
    public GameManager gameManager;

    bool? _captionedWithKey;

    /// What an action button says.
    public static string Prompt(string action, bool withKey) => withKey ? UseKey + "  " + action : action;

    (GameObject offer, string action)[] Offers() =>
        [(gameManager.doorBtn, DoorAction), (gameManager.chatBtn, TalkAction), (gameManager.pickWeapon, PickUpAction)];

    protected override void OnFrame()
    {
        var input = world.input;
        // A key the player has given to another control is theirs.
        bool keyFree = PlayerActions.For(world).bindings.ActionOf(InputBinding.Of(UseKey), ControlDevice.Keyboard) == null;
        bool buttonFree = PlayerActions.For(world).bindings.ActionOf(InputBinding.Of(UseButton), ControlDevice.Gamepad) == null;
        if (_captionedWithKey != keyFree) Caption(keyFree);
        bool use = (keyFree && input.GetKeyDown(UseKey)) || (buttonFree && input.GetButtonDown(UseButton));
        if (!use || gameManager.pausePanel.activeInHierarchy) return;
        foreach (var (offer, _) in Offers())
        {
            if (offer == null || !offer.activeInHierarchy) continue;
            var button = offer.GetComponent<Button>() ?? offer.GetComponentInChildren<Button>();
            if (button is not { interactable: true }) continue;
            button.Click();
            return;
        }
    }

    void Caption(bool withKey)
    {
        _captionedWithKey = withKey;
        foreach (var (offer, action) in Offers())
            if (offer?.GetComponentInChildren<Text>(true) is { } caption) caption.text = Prompt(action, withKey);
    }
}

using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Flow;

/// F and the pad's East button press the action button the game is offering, so a player whose
/// cursor is captured for looking around can open doors, talk and pick up guns.
public class UseKeysTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);
    readonly Dictionary<string, int> _pressed = new();

    public UseKeysTests()
    {
        foreach (var (_, offer) in Offers()) offer.SetActive(false);
        // Counted as the interface reports the press, ahead of the game's own handler (which here,
        // with no real door, talker or gun behind the button, has nothing to act on).
        game.world.ui.buttonClicked += button =>
        {
            var name = Array.Find(Offers(), o => button.gameObject == o.Item2 || button.transform.IsChildOf(o.Item2.transform)).Item1;
            if (name != null) _pressed[name] = _pressed.GetValueOrDefault(name) + 1;
        };
    }

    public void Dispose() => game.Dispose();

    (string, GameObject)[] Offers() => [("door", game.gm.doorBtn), ("chat", game.gm.chatBtn), ("gun", game.gm.pickWeapon)];

    void Use(bool pad = false)
    {
        if (pad) game.world.input.SetGamepadButton(GamepadButton.East, true);
        else game.world.input.SetKey(Key.F, true);
        game.Step();
        game.world.input.SetGamepadButton(GamepadButton.East, false);
        game.world.input.SetKey(Key.F, false);
        game.Step();
    }

    [Theory]
    [InlineData("door", false)]
    [InlineData("chat", false)]
    [InlineData("gun", true)]
    public void The_offered_button_is_pressed_once(string offered, bool pad)
    {
        Array.Find(Offers(), o => o.Item1 == offered).Item2.SetActive(true);
        game.world.input.cursorCaptured = true;

        Use(pad);

        Assert.Equal(new Dictionary<string, int> { [offered] = 1 }, _pressed);
    }

    [Fact]
    public void Nothing_is_pressed_while_paused_or_when_nothing_is_offered()
    {
        Use();
        game.gm.doorBtn.SetActive(true);
        game.gm.GamePaused();
        Use();

        Assert.Empty(_pressed);
    }

    [Fact]
    public void A_key_the_player_gave_to_another_control_is_left_to_it()
    {
        PlayerActions.For(game.world).bindings.Rebind(ControlAction.Grenade, InputBinding.Of(Key.F));
        game.gm.doorBtn.SetActive(true);

        Use();

        Assert.Empty(_pressed);
    }

    [Fact]
    public void Each_button_says_its_key_and_what_it_does_and_drops_the_key_once_it_is_given_away()
    {
        string[] Captions() => [.. Offers().Select(o => o.Item2.GetComponentInChildren<Text>(true)!.text)];
        game.Step();
        Assert.Equal(["F  Open door", "F  Talk", "F  Pick up"], Captions());

        PlayerActions.For(game.world).bindings.Rebind(ControlAction.Grenade, InputBinding.Of(Key.F));
        game.Step();

        Assert.Equal(["Open door", "Talk", "Pick up"], Captions());
    }
}

/*
 * Checks how keyboard, mouse and gamepad input becomes the shooter's actions, and when a click
 * takes the mouse pointer. Each test sets raw state on `_world.input`, calls `Step` so that
 * `PlayerActions` reads it, and then looks at the result. Pressed and released states belong to a
 * single frame, so the order of setting, stepping and asserting matters. The world starts with no
 * player character, which decides whether a click may capture the cursor.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Kits;

public class PlayerActionsTests
{
    readonly World _world = new();
    readonly PlayerActions _actions;

    public PlayerActionsTests()
    {
        _world.screen.width = 1280;
        _world.screen.height = 720;
        _actions = PlayerActions.For(_world);
        // Rests the pointer in the middle of the 1280 × 720 screen, where the click tests press
        // without moving it.
        _world.input.SetPointerPosition(new Vector2(640, 360));
        Step();
    }

    void Step() => _world.Step(1 / 60.0);

    [Theory]
    [InlineData(Key.Space, PlayerAction.Jump)]
    [InlineData(Key.LeftShift, PlayerAction.Run)]
    [InlineData(Key.G, PlayerAction.Grenade)]
    [InlineData(Key.E, PlayerAction.NextWeapon)]
    [InlineData(Key.Q, PlayerAction.PreviousWeapon)]
    [InlineData(Key.R, PlayerAction.Reload)]
    public void Keys_press_their_actions(Key key, PlayerAction action)
    {
        _world.input.SetKey(key, true);
        Step();
        Assert.True(_actions.Pressed(action));
        _world.input.SetKey(key, false);
        Step();
        Assert.True(_actions.Released(action));
    }

    [Theory]
    [InlineData(GamepadButton.South, PlayerAction.Jump)]
    [InlineData(GamepadButton.RightBumper, PlayerAction.NextWeapon)]
    [InlineData(GamepadButton.LeftBumper, PlayerAction.PreviousWeapon)]
    [InlineData(GamepadButton.North, PlayerAction.Grenade)]
    public void Gamepad_buttons_press_the_same_actions(GamepadButton button, PlayerAction action)
    {
        _world.input.gamepadConnected = true;
        _world.input.SetGamepadButton(button, true);
        Step();
        Assert.True(_actions.Pressed(action));
    }

    /// <summary>
    /// W and D together give a diagonal of length 1, not 1.41, and the stick pushed to (1, -1) is
    /// cut to the same length. The stick's Y is negative when pushed up, while `move.Y` is positive
    /// for forward.
    /// </summary>
    [Fact]
    public void Keyboard_and_left_stick_give_the_same_move()
    {
        _world.input.SetKey(Key.W, true);
        _world.input.SetKey(Key.D, true);
        Step();
        var keys = _actions.move;
        _world.input.SetKey(Key.W, false);
        _world.input.SetKey(Key.D, false);
        _world.input.gamepadConnected = true;
        _world.input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        _world.input.SetGamepadAxis(GamepadAxis.LeftY, -1f);
        Step();
        Assert.Equal(keys, _actions.move);
        Assert.Equal(1f, keys.Length(), 4);
        Assert.True(keys.X > 0 && keys.Y > 0);
    }

    [Fact]
    public void Triggers_fire_and_aim()
    {
        _world.input.gamepadConnected = true;
        _world.input.SetGamepadAxis(GamepadAxis.RightTrigger, 1f);
        Step();
        Assert.True(_actions.Held(PlayerAction.Fire));
        Assert.False(_actions.Held(PlayerAction.Aim));
        _world.input.SetGamepadAxis(GamepadAxis.LeftTrigger, 1f);
        Step();
        Assert.True(_actions.Held(PlayerAction.Aim));
    }

    [Fact]
    public void Number_keys_pick_slots_zero_to_seven()
    {
        _world.input.SetKey(Key.Alpha8, true);
        Step();
        Assert.Equal(7, _actions.selectSlot);
        // Key 8 is still down here, yet the slot is back to -1: a choice is reported only in the
        // frame of the press, so holding the key does not select again.
        Step();
        Assert.Equal(-1, _actions.selectSlot);
        _world.input.SetKey(Key.Alpha1, true);
        Step();
        Assert.Equal(0, _actions.selectSlot);
    }

    [Fact]
    public void The_first_click_in_the_game_view_captures_the_mouse_and_later_clicks_fire()
    {
        // Capture needs a player character in the world; without one the same click leaves the
        // pointer free, as the next test shows.
        _world.Add(CharacterFactory.Player());
        Step();
        _world.input.SetPointerButton(PointerButton.Left, true);
        Step();
        Assert.True(_world.input.cursorCaptured);
        // The capturing click is used up and must not also fire a shot.
        Assert.False(_actions.Held(PlayerAction.Fire));
        _world.input.SetPointerButton(PointerButton.Left, false);
        Step();
        _world.input.SetPointerButton(PointerButton.Left, true);
        _world.input.AddPointerMotion(new Vector2(10, -4));
        Step();
        Assert.True(_actions.Pressed(PlayerAction.Fire));
        Assert.Equal(10 * _actions.mouseSensitivity, _actions.look.X, 4);
        // Pointer motion counts y downwards, so a motion of -4 is the mouse going up and gives a
        // positive `look.Y`.
        Assert.Equal(4 * _actions.mouseSensitivity, _actions.look.Y, 4);

        _world.input.SetKey(Key.Escape, true);
        Step();
        Assert.False(_world.input.cursorCaptured);
        // The left button is still held, but with the cursor released it no longer counts as
        // firing.
        Assert.False(_actions.Held(PlayerAction.Fire));
    }

    [Fact]
    public void A_click_where_there_is_no_player_character_leaves_the_pointer_free()
    {
        // A menu: nothing to look with, so a click beside its buttons must not take the pointer away.
        _world.input.SetPointerButton(PointerButton.Left, true);
        Step();
        _world.input.SetPointerButton(PointerButton.Left, false);
        Step();
        Assert.False(_world.input.cursorCaptured);
    }

    [Fact]
    public void Inverted_look_turns_the_view_down_when_the_mouse_or_the_stick_goes_up()
    {
        _actions.invertY = true;
        // Set directly, which spares this test the player and the capturing click.
        _world.input.cursorCaptured = true;
        Step();
        _world.input.AddPointerMotion(new Vector2(10, -4));
        Step();
        Assert.Equal(10 * _actions.mouseSensitivity, _actions.look.X, 4);
        Assert.Equal(-4 * _actions.mouseSensitivity, _actions.look.Y, 4);

        _world.input.gamepadConnected = true;
        // Up on the right stick is -1; inverted, it has to give a negative `look.Y`, like the
        // mouse above.
        _world.input.SetGamepadAxis(GamepadAxis.RightY, -1f);
        Step();
        Assert.True(_actions.look.Y < 0f);
    }

    [Fact]
    public void A_mouse_button_bound_to_another_control_counts_only_once_the_cursor_is_captured()
    {
        _actions.bindings.Rebind(ControlAction.Jump, InputBinding.Of(PointerButton.Middle));
        _world.input.SetPointerButton(PointerButton.Middle, true);
        Step();
        Assert.False(_actions.Held(PlayerAction.Jump));

        // The button is let go and a frame run before the second press, since `Pressed` needs a
        // change from up to down.
        _world.input.SetPointerButton(PointerButton.Middle, false);
        _world.input.cursorCaptured = true;
        Step();
        _world.input.SetPointerButton(PointerButton.Middle, true);
        Step();
        Assert.True(_actions.Pressed(PlayerAction.Jump));
    }

    [Fact]
    public void A_click_on_the_interface_does_not_capture_the_mouse()
    {
        var canvas = _world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("Panel");
        panel.AddComponent<RectTransform>(r => r.sizeDelta = new Vector2(400, 400));
        panel.AddComponent<Image>();
        // Runs a frame with the panel in place before the click, which lands at the screen's
        // middle, where the pointer has been since the constructor.
        Step();
        _world.input.SetPointerButton(PointerButton.Left, true);
        Step();
        Assert.False(_world.input.cursorCaptured);
    }

    [Fact]
    public void Nothing_is_read_while_input_is_not_accepted()
    {
        // Blocks reading altogether: the keys are down in the input state, but neither movement
        // nor a held action may come of them.
        _actions.acceptInput = false;
        _world.input.SetKey(Key.W, true);
        _world.input.SetKey(Key.Space, true);
        Step();
        Assert.Equal(Vector2.Zero, _actions.move);
        Assert.False(_actions.Held(PlayerAction.Jump));
    }
}

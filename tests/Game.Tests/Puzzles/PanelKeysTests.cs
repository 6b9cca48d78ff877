/*
 * Checks how puzzle panels take keyboard and gamepad input, and how they share the screen and
 * controls with the rest of the game. The first tests move the focus and press what it rests on;
 * the next see that digits reach the right field once. The others cover what surrounds a panel:
 * the player's controls and cursor are held while it is up, pausing or failing comes in front of
 * it and stops its keys, and its board stays inside the window at several sizes.
 */
using System.Numerics;
using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Tests.Puzzles;

public class PanelKeysTests : PuzzleFixture
{
    /// <summary>
    /// Hides the null that navigation holds before the first move, so a test that expects no focus
    /// reads navigation directly.
    /// </summary>
    Selectable focused => game.world.ui.navigation.focused!;

    [Fact]
    public void The_focus_shows_once_the_arrows_move_it_and_Space_presses_what_it_is_on()
    {
        // No single turn from 0000 can reach 5000, so the press below cannot solve the panel and
        // hide it.
        var guess = Open(NumberGuessPanel.Build(gm, 5000, [0, 0, 0, 0], false));
        Assert.Null(game.world.ui.navigation.focused);

        // The first arrow only brings the focus up, and it must not land on the cancel button,
        // where Space would close the panel.
        game.Press(Key.Down);
        var first = focused;
        Assert.True(first.transform.IsChildOf(guess.transform));
        Assert.False(first is Button { isCancel: true });
        game.Press(Key.Right);
        Assert.NotSame(first, focused);
        Assert.True(focused.hasVisibleFocus);
        var pressed = focused.name;
        game.Press(Key.Space);

        var wheel = focused.GetComponentInParent<NumberHandle>()!;
        // Moving right may land on either arrow of a wheel. From 0, Up gives 1 and Down wraps
        // round to 9.
        Assert.Equal(pressed == "Up" ? 1 : 9, wheel.startNumber);
    }

    [Fact]
    public void The_arrows_go_to_the_nearest_control_that_way()
    {
        Open(KeypadPanel.Build(gm, "1", 1, ""));

        game.Press(Key.Down);
        game.Press(Key.Down);
        game.Press(Key.Right);
        game.Press(Key.Up);

        // 1 first, then 4, then 5 and back up to 2.
        Assert.Equal("Key2", focused.name);
    }

    [Fact]
    public void The_gamepad_moves_with_the_pad_or_a_push_of_the_stick_presses_with_South_and_closes_with_East()
    {
        var circuit = Open(CircuitPanel.Build(gm));
        var input = game.world.input;

        game.Press(GamepadButton.DPadDown);
        Assert.Equal("Switch1", focused.name);
        input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        // The stick is held for five frames but the focus moves one switch, not one per frame;
        // letting go ends the push.
        game.Step(5);
        input.SetGamepadAxis(GamepadAxis.LeftX, 0f);
        game.Step();
        Assert.Equal("Switch2", focused.name);
        game.Press(GamepadButton.South);
        Assert.True(circuit.buldObj[1].activeSelf);

        // East is also the game's use button, but with a panel up it closes the panel and solves
        // nothing.
        game.Press(GamepadButton.East);

        Assert.False(circuit.gameObject.activeSelf);
        Assert.True(gm.controlPanel.activeSelf);
        Assert.False(solved);
    }

    [Fact]
    public void Digit_keys_type_into_the_chosen_count_unless_its_field_is_taking_the_keyboard_itself()
    {
        var shapes = Open(CountingPanels.Shapes(gm));

        // No field has been clicked yet, so the digit goes to the count chosen at the start, the
        // squares.
        game.Press(Key.Alpha5);
        Assert.Equal("5", shapes.square.text);

        Click(shapes, "Circles");
        Assert.True(shapes.circle.isFocused);
        // A real key press arrives both as text and as a key. The field takes the text itself, so
        // the key must add nothing, or 55 would show.
        game.world.input.Type("5");
        game.Press(Key.Alpha5);
        Assert.Equal("5", shapes.circle.text);
        game.Press(Key.Enter);
        Assert.False(solved);
        Assert.Same(shapes.circle, shapes.GetComponentInChildren<EntryPad>()!.current);
    }

    [Fact]
    public void While_a_panel_is_up_the_player_stands_still_and_the_cursor_is_free()
    {
        var actions = PlayerActions.For(game.world);
        // Captured beforehand, so that a free cursor below can only come from opening the panel.
        game.world.input.cursorCaptured = true;

        var sum = Open(SumPanel.Easy(gm));
        Assert.False(actions.acceptInput);
        Assert.False(game.world.input.cursorCaptured);
        // W is held down to show that movement is really blocked, not just marked as blocked.
        game.world.input.SetKey(Key.W, true);
        game.Step();
        Assert.Equal(Vector2.Zero, actions.move);
        game.world.input.SetKey(Key.W, false);

        Close(sum);
        Assert.True(actions.acceptInput);
    }

    [Fact]
    public void Losing_the_window_pauses_over_the_panel_and_its_keys_wait_for_the_resume()
    {
        var keypad = Open(KeypadPanel.Build(gm, "1", 1, ""));
        game.world.input.windowFocused = false;
        game.Step();
        // Focus is back before the checks, yet the pause stays until the player resumes.
        game.world.input.windowFocused = true;
        Assert.True(gm.pausePanel.activeSelf);
        // A later sibling is drawn on top, so a greater index means the pause covers the keypad.
        Assert.True(gm.pausePanel.transform.GetSiblingIndex() > keypad.transform.GetSiblingIndex());

        game.Press(Key.Alpha1);
        Assert.Equal("", keypad.kpController.codeText.text);

        // Under the pause, Escape resumes the game and leaves the keypad open; its keys then work
        // again.
        game.Press(Key.Escape);
        Assert.False(gm.pausePanel.activeSelf);
        Assert.True(keypad.gameObject.activeSelf);
        game.Press(Key.Alpha1);
        Assert.Equal("1", keypad.kpController.codeText.text);
    }

    [Fact]
    public void A_death_with_a_panel_up_shows_the_fail_panel_over_it_and_the_panel_keys_stop()
    {
        var keypad = Open(KeypadPanel.Build(gm, "1", 1, ""));

        // Fails the game directly, with no damage to the player, since only the panels matter
        // here.
        gm.GameFailed();
        game.Press(Key.Alpha1);

        Assert.True(gm.failPanel.transform.GetSiblingIndex() > keypad.transform.GetSiblingIndex());
        Assert.Equal("", keypad.kpController.codeText.text);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 1000)]
    [InlineData(1024, 480)]
    public void Every_board_fits_inside_the_window(int width, int height)
    {
        // The size is set before the panels are built, so both building and showing see the window
        // under test.
        game.world.screen.width = width;
        game.world.screen.height = height;
        PuzzlePanel[] panels =
        [
            KeypadPanel.Build(gm, "1", 1, ""), NumberGuessPanel.Build(gm, 1, [0, 0, 0, 0], false), SumPanel.Easy(gm), SumPanel.Hard(gm),
            RotationPanel.Build(gm), CountingPanels.Shapes(gm), CountingPanels.Characters(gm), CircuitPanel.Build(gm),
        ];
        foreach (var panel in panels)
        {
            Open(panel);
            game.Step();
            var board = RectTransform.Of(panel.transform.Find("Edge")!.gameObject).GetScreenRect();
            Assert.True(board.xMin >= 0 && board.yMin >= 0 && board.xMax <= width && board.yMax <= height, $"{panel.name} at {board}");
            // Closed before the next one opens, so each board is measured with its own panel alone
            // on show.
            Close(panel);
        }
    }
}

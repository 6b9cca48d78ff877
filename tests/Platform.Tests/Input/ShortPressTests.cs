/*
 * Tests that input written several times between two frames is spread over the following frames,
 * so that game code polling once per frame sees each press and release. The tests write all
 * changes first, then step the world and read the state frame by frame.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Tests.Input;

/// Presses and releases written between two frames, as a backend reading the window's event queue
/// writes them: none is lost, and each acts once.
public class ShortPressTests
{
    readonly World _world = new();
    InputSystem input => _world.input;

    void Step() => _world.Step(1 / 60.0);

    [Fact]
    public void A_key_tapped_between_two_frames_reads_down_for_one_frame_then_up()
    {
        input.SetKey(Key.Space, true);
        // No step lies between press and release; plain overwriting would leave the key up and the
        // tap unseen.
        input.SetKey(Key.Space, false);

        Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
        Step();
        Assert.True(input.GetKeyUp(Key.Space));
        Step();
        Assert.False(input.GetKey(Key.Space) || input.GetKeyUp(Key.Space) || input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void Two_taps_within_one_frame_are_two_presses_over_the_next_frames()
    {
        var downs = 0;
        for (int i = 0; i < 2; i++)
        {
            input.SetPointerButton(PointerButton.Left, true);
            input.SetPointerButton(PointerButton.Left, false);
        }
        // Two taps need four frames, down and up twice. The two extra frames would expose a press
        // counted again.
        for (int f = 0; f < 6; f++)
        {
            Step();
            if (input.GetPointerDown()) downs++;
        }
        Assert.Equal(2, downs);
    }

    [Fact]
    public void A_quick_tap_leaves_other_buttons_changed_in_the_same_frame_alone()
    {
        input.SetGamepadButton(GamepadButton.South, true);
        input.SetGamepadButton(GamepadButton.South, false);
        // East is written after South's waiting release but does not queue behind it: both read as
        // pressed in the same frame.
        input.SetGamepadButton(GamepadButton.East, true);

        Step();

        Assert.True(input.GetButtonDown(GamepadButton.South));
        Assert.True(input.GetButtonDown(GamepadButton.East));
        Step();
        Assert.True(input.GetButtonUp(GamepadButton.South));
        // Only South's release was carried over to this frame, so East is still held.
        Assert.True(input.GetButton(GamepadButton.East));
    }
}

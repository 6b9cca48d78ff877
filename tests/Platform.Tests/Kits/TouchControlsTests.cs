/*
 * Checks the on-screen stick, buttons and look area, from a mouse or finger on the canvas through
 * to the `PlayerActions` that the game reads. The constructor builds the controls into a world and
 * steps once; tests then aim with `CentreOf`, press with `Mouse` or `ui.SetTouch`, and step a
 * frame before asserting. Later tests cover colours, building into an existing panel, and the
 * modes that show or hide the controls.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Touch;

namespace Cellblock.Platform.Tests.Kits;

public class TouchControlsTests
{
    readonly World _world = new();
    readonly TouchControls _controls;
    readonly PlayerActions _actions;

    public TouchControlsTests()
    {
        _world.screen.width = 1280;
        _world.screen.height = 720;
        _controls = _world.Add(TouchControlsBuilder.BuildCanvas()).GetComponentInChildren<TouchControls>()!;
        _actions = PlayerActions.For(_world);
        // Parks the pointer near the top edge of the window, so that it is not resting on the
        // middle of the screen when a test begins.
        _world.input.SetPointerPosition(new Vector2(640, 10));
        Step();
    }

    void Step() => _world.Step(1 / 60.0);

    /// Window pixels (y down) of a control's centre.
    Vector2 CentreOf(Component c)
    {
        var r = RectTransform.Of(c.gameObject).GetScreenRect();
        // Screen rectangles count y upwards and window pixels downwards: in a window 720 high, a
        // centre at y = 100 becomes 620.
        return new Vector2(r.center.X, _world.screen.height - r.center.Y);
    }

    /// <summary>
    /// Steps a frame after each change, so the results can be read straight away. Calling it again
    /// with `down` still true drags the held pointer.
    /// </summary>
    void Mouse(Vector2 window, bool down)
    {
        _world.input.SetPointerPosition(window);
        _world.input.SetPointerButton(PointerButton.Left, down);
        Step();
    }

    [Theory]
    [InlineData(PlayerAction.Fire)]
    [InlineData(PlayerAction.Jump)]
    [InlineData(PlayerAction.Run)]
    [InlineData(PlayerAction.NextWeapon)]
    [InlineData(PlayerAction.Grenade)]
    public void Mouse_press_on_a_button_holds_its_action_until_release(PlayerAction action)
    {
        var button = _controls.Button(action)!;
        Mouse(CentreOf(button), true);
        Assert.True(_actions.Pressed(action));
        Step();
        Assert.True(_actions.Held(action));
        // `Pressed` lasts for the first frame only, while `Held` goes on until the release.
        Assert.False(_actions.Pressed(action));

        Mouse(CentreOf(button), false);
        Assert.False(_actions.Held(action));
        Assert.True(_actions.Released(action));
    }

    [Fact]
    public void Stick_deflection_follows_the_finger_and_is_held_within_its_radius()
    {
        var stick = _controls.moveStick!;
        var centre = CentreOf(stick);
        // The stick's radius is in canvas units and the pointer in window pixels, so offsets have
        // to be multiplied by the canvas scale.
        float scale = RectTransform.Of(stick.gameObject).canvas!.scaleFactor;
        // Half the radius to the right: half speed sideways.
        Mouse(centre + new Vector2(stick.radius * 0.5f * scale, 0), true);
        Assert.Equal(0.5f, _actions.move.X, 2);
        Assert.Equal(0f, _actions.move.Y, 2);

        // Far above (window y down): full forward, clamped.
        Mouse(centre + new Vector2(0, -stick.radius * 3f * scale), true);
        Assert.Equal(1f, _actions.move.Y, 2);
        Assert.Equal(1f, _actions.move.Length(), 3);
        var knob = RectTransform.Of(stick.transform.GetChild(1).gameObject);
        Assert.Equal(stick.radius, knob.anchoredPosition.Length(), 2);

        Mouse(centre, false);
        Assert.Equal(Vector2.Zero, _actions.move);
        Assert.Equal(Vector2.Zero, knob.anchoredPosition);
    }

    /// <summary>
    /// Each finger keeps its own id, 0 on the stick and 1 on the button, so that lifting one does
    /// not release the control held by the other.
    /// </summary>
    [Fact]
    public void Two_fingers_move_and_fire_at_the_same_time()
    {
        var stick = _controls.moveStick!;
        float scale = RectTransform.Of(stick.gameObject).canvas!.scaleFactor;
        var ui = _world.ui;
        ui.SetTouch(0, CentreOf(stick) + new Vector2(0, -stick.radius * scale), true);
        ui.SetTouch(1, CentreOf(_controls.Button(PlayerAction.Fire)!), true);
        Step();
        Assert.True(_actions.Held(PlayerAction.Fire));
        Assert.Equal(1f, _actions.move.Y, 2);

        // Lifting the fire finger leaves the stick held.
        ui.SetTouch(1, CentreOf(_controls.Button(PlayerAction.Fire)!), false);
        Step();
        Assert.False(_actions.Held(PlayerAction.Fire));
        Assert.Equal(1f, _actions.move.Y, 2);
    }

    [Fact]
    public void A_finger_dragged_on_the_look_area_turns_by_its_length()
    {
        var look = _controls.lookArea!;
        float scale = RectTransform.Of(look.gameObject).canvas!.scaleFactor;
        var ui = _world.ui;
        var start = new Vector2(900, 300);
        ui.SetTouch(0, start, true);
        Step();
        ui.SetTouch(0, start + new Vector2(20, 0), true);
        Step();
        ui.SetTouch(0, start + new Vector2(60, 0), true);
        Step();
        // The drag threshold swallows the first few pixels; the rest turns.
        Assert.Equal(40f / scale * look.sensitivity, _actions.look.X, 3);
        ui.SetTouch(0, start + new Vector2(60, 0), false);
        Step();
        Assert.Equal(Vector2.Zero, _actions.look);
        // A finger turns the view without taking the mouse cursor, unlike the mouse click in the
        // next test.
        Assert.False(_world.input.cursorCaptured);
    }

    [Fact]
    public void A_mouse_click_on_the_look_area_captures_the_cursor_for_mouse_look()
    {
        Mouse(new Vector2(900, 300), true);
        Assert.True(_world.input.cursorCaptured);
        Assert.Equal(Vector2.Zero, _actions.look);
    }

    [Fact]
    public void Button_colour_sets_the_face_and_fades_the_label()
    {
        var face = _controls.Button(PlayerAction.Jump)!.transform.GetChild(0).gameObject;
        var animator = face.GetComponent<ButtonSpriteAnimator>()!;
        // Setting the colour passes it on at once, with no frame stepped: the image takes all four
        // values, and the label is checked for its alpha alone.
        animator.color = new Color(1f, 0.5f, 0.25f, 0.3f);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.3f), face.GetComponent<Image>()!.color);
        Assert.Equal(0.3f, face.GetComponentInChildren<Text>()!.color.a, 3);
    }

    [Fact]
    public void Stick_parts_take_the_colour_given_to_the_controls()
    {
        _controls.SetColor(new Color(0.2f, 0.4f, 0.6f, 0.1f));
        var stick = _controls.moveStick!.transform;
        // Both children of the stick, the knob being the second, must carry the colour in their
        // animator and in the image drawn.
        for (int i = 0; i < 2; i++)
        {
            var part = stick.GetChild(i).gameObject;
            Assert.Equal(0.1f, part.GetComponent<StickSpriteAnimator>()!.color.a);
            Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.1f), part.GetComponent<Image>()!.color);
        }
    }

    /// <summary>
    /// Uses a world of its own, where the panel is already part of a canvas when the controls are
    /// built into it. One frame must be enough for the press to reach the action and the button's
    /// picture.
    /// </summary>
    [Fact]
    public void Controls_built_into_a_live_panel_press_and_show_presses_the_same()
    {
        var world = new World();
        world.screen.width = 1280;
        world.screen.height = 720;
        var canvas = world.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var panel = canvas.CreateChild("ControlPanel");
        RectTransform.Of(panel).Stretch();
        var controls = TouchControlsBuilder.Build(panel);
        var actions = PlayerActions.For(world);
        var jump = controls.Button(PlayerAction.Jump)!;
        var r = RectTransform.Of(jump.gameObject).GetScreenRect();
        world.input.SetPointerPosition(new Vector2(r.center.X, 720 - r.center.Y));
        world.input.SetPointerButton(PointerButton.Left, true);
        world.Step(1 / 60.0);
        Assert.True(actions.Held(PlayerAction.Jump));
        Assert.True(jump.transform.GetChild(0).gameObject.GetComponent<ButtonSpriteAnimator>()!.pressed);
    }

    CanvasGroup Group => _controls.GetComponent<CanvasGroup>()!;
    /// <summary>
    /// Both parts are needed: visible controls that let touches through would be of no use.
    /// </summary>
    bool Shown => Group.alpha == 1f && Group.blocksRaycasts;

    [Fact]
    public void In_auto_mode_the_controls_show_at_a_touch_and_hide_again_at_a_key_press()
    {
        TouchControlsVisibility.For(_world).mode = TouchControlsMode.Auto;
        var fire = CentreOf(_controls.Button(PlayerAction.Fire)!);
        Step();
        Assert.False(Shown);
        // Hidden controls let the mouse through to the game.
        Assert.Null(_world.ui.Raycast(_world.ui.WindowToScreen(fire)));

        // One touch both brings the controls up and presses the button beneath it, in the same
        // frame.
        _world.ui.SetTouch(0, fire, true);
        Step();
        Assert.True(Shown);
        Assert.True(_actions.Held(PlayerAction.Fire));

        _world.input.SetKey(Key.W, true);
        Step();
        Assert.False(Shown);
        // The finger is still down, but hiding the controls has to let go of what they hold, or
        // the player would keep firing.
        Assert.False(_actions.Held(PlayerAction.Fire));
    }

    /// <summary>
    /// A touch and then a key press would switch the controls on and off in auto mode; here neither
    /// may change anything.
    /// </summary>
    [Theory]
    [InlineData(TouchControlsMode.Always, true)]
    [InlineData(TouchControlsMode.Never, false)]
    public void Always_and_never_ignore_the_device_in_use(TouchControlsMode mode, bool shown)
    {
        TouchControlsVisibility.For(_world).mode = mode;
        _world.ui.SetTouch(0, new Vector2(900, 300), true);
        Step();
        Assert.Equal(shown, Shown);
        _world.input.SetKey(Key.W, true);
        Step();
        Assert.Equal(shown, Shown);
    }

    [Fact]
    public void Controls_being_edited_show_even_when_never_chosen()
    {
        TouchControlsVisibility.For(_world).mode = TouchControlsMode.Never;
        Step();
        // Editing overrides the chosen mode only while it lasts, so the controls hide again once
        // it ends.
        _controls.editing = true;
        Step();
        Assert.True(Shown);
        _controls.editing = false;
        Step();
        Assert.False(Shown);
    }
}

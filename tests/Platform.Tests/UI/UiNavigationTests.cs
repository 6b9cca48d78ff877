/*
 * Drives the interface by keys, gamepad and stick, and checks which control holds the focus and
 * which buttons were clicked. Input is set on `ui.world.input` and takes effect when the world is
 * stepped, so the helpers `Tap` and `Pad` go through `Briefly`, which steps once with the key down
 * and once with it up. Buttons made by `Button` write their name to `clicks` in the order they are
 * clicked. xUnit makes a new instance of the class for each test case, so the scene and the list
 * start fresh. Creation order matters in these tests, as it sets the tree order.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

public class UiNavigationTests
{
    readonly UiScene ui = new();
    readonly List<string> clicks = new();

    /// <summary>
    /// Hides `ui.Control` behind a fixed size of 120×60 and a click handler. Tests that need other
    /// sizes call `ui.Control` directly, and those controls leave no trace in `clicks`.
    /// </summary>
    Button Button(string name, Vector2 position, GameObject? parent = null)
    {
        var b = ui.Control<Button>(name, parent, position, new Vector2(120, 60));
        b.onClick += () => clicks.Add(name);
        return b;
    }

    void Tap(Key key) => Briefly(down => ui.world.input.SetKey(key, down));
    void Pad(GamepadButton button) => Briefly(down => ui.world.input.SetGamepadButton(button, down));

    /// Down for a frame, up for the next.
    void Briefly(Action<bool> set)
    {
        set(true);
        // The step with the key down lets the press be seen; the step after letting go makes a
        // second tap of the same key a new press rather than a hold.
        ui.Step();
        set(false);
        ui.Step();
    }

    /// <summary>
    /// Null while no focus is shown, as before the first push or after the mouse has moved.
    /// </summary>
    Selectable? focused => ui.world.ui.navigation.focused;

    /// A plus of five buttons: centre, up, down, left and right of it.
    (Button centre, Button up, Button down, Button left, Button right) Plus() =>
        (Button("Centre", Vector2.Zero), Button("Up", new Vector2(0, 150)), Button("Down", new Vector2(0, -150)),
         Button("Left", new Vector2(-250, 20)), Button("Right", new Vector2(250, -20)));

    /// <summary>
    /// The tuple in `Plus` is evaluated left to right, so the centre is first in the tree and gets
    /// the first focus, whichever way the push points. The second push right finds nothing further
    /// on and leaves the focus where it is, without wrapping round.
    /// </summary>
    [Fact]
    public void The_first_push_shows_the_focus_on_the_first_control_and_the_next_ones_move_it_that_way()
    {
        var (centre, up, down, left, right) = Plus();

        Tap(Key.Down);
        Assert.Same(centre, focused);

        Tap(Key.Up);
        Assert.Same(up, focused);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Same(down, focused);
        Tap(Key.Up);
        Tap(Key.Right);
        Assert.Same(right, focused);
        Tap(Key.Right);
        Assert.Same(right, focused);
        Pad(GamepadButton.DPadLeft);
        Pad(GamepadButton.DPadLeft);
        Assert.Same(left, focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Enter_and_South_click_the_focused_button_and_a_greyed_one_is_passed_over()
    {
        var (_, up, _, _, _) = Plus();
        up.interactable = false;

        // The first Enter only shows where the focus is.
        Tap(Key.Enter);
        Tap(Key.Enter);
        // With the upper button greyed, the left one is the only other control above the centre,
        // by 20 units, while the right one is 20 below. That small offset in `Plus` is why the
        // focus lands on "Left".
        Tap(Key.Up);
        Pad(GamepadButton.South);

        Assert.Equal(["Centre", "Left"], clicks);
    }

    [Fact]
    public void Tab_steps_through_the_controls_in_tree_order_and_shift_tab_steps_back()
    {
        Plus();
        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Tab);
        // Three tabs go Centre, Up, Down, which is creation order and not position.
        Assert.Equal("Down", focused!.name);

        // Shift is held across all three taps. They go back to Up, then Centre, then wrap round to
        // the last control, Right.
        ui.world.input.SetKey(Key.LeftShift, true);
        Tap(Key.Tab);
        Tap(Key.Tab);
        Tap(Key.Tab);
        ui.world.input.SetKey(Key.LeftShift, false);

        Assert.Equal("Right", focused!.name);
    }

    [Fact]
    public void A_held_stick_moves_once_then_repeats_after_a_pause()
    {
        var column = Enumerable.Range(0, 6).Select(i => Button("B" + i, new Vector2(0, 250 - i * 90))).ToArray();
        Tap(Key.Down);
        Assert.Same(column[0], focused);

        // A positive `LeftY` pushes down the column, towards the later buttons.
        ui.world.input.SetGamepadAxis(GamepadAxis.LeftY, 1f);
        ui.Step();
        Assert.Same(column[1], focused);
        // With the first step this makes 21 frames, 0.35 s at 60 a second, and the focus has still
        // moved just once.
        for (int i = 0; i < 20; i++) ui.Step();
        Assert.Same(column[1], focused);
        // Held for 33 frames in all, about 0.55 s, the stick has moved the focus twice more, from
        // the second button to the fourth. Changing the repeat delay or rate can break these
        // counts.
        for (int i = 0; i < 12; i++) ui.Step();
        ui.world.input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        ui.Step();

        Assert.Same(column[3], focused);
    }

    [Fact]
    public void Controls_under_a_popups_shade_cannot_take_the_focus()
    {
        var (centre, _, _, _, _) = Plus();
        // The shade is a later sibling of the five buttons and covers the whole canvas. Its image
        // is what puts them out of reach; "Ok" is its child and so lies on top of it.
        var shade = ui.Box("Shade", size: new Vector2(1280, 720));
        shade.AddComponent<Image>();
        var ok = Button("Ok", new Vector2(0, -200), shade);

        Tap(Key.Up);
        Assert.Same(ok, focused);
        // Up, left and tab would each have somewhere to go among the covered buttons, so staying
        // on "Ok" shows that they are not candidates.
        Tap(Key.Up);
        Tap(Key.Left);
        Tap(Key.Tab);

        Assert.Same(ok, focused);
        Assert.NotSame(centre, focused);
    }

    [Fact]
    public void Escape_and_East_click_the_frontmost_cancel_button()
    {
        var back = Button("Back", new Vector2(-400, -250));
        back.isCancel = true;
        // No focus has been shown yet: unlike Enter, Escape acts on its first press.
        Tap(Key.Escape);
        Assert.Equal(["Back"], clicks);

        // The shade now covers "Back", so East reaches "Close" and "Back" is not clicked a second
        // time.
        var shade = ui.Box("Shade", size: new Vector2(1280, 720));
        shade.AddComponent<Image>();
        Button("Close", Vector2.Zero, shade).isCancel = true;
        Pad(GamepadButton.East);

        Assert.Equal(["Back", "Close"], clicks);
    }

    [Fact]
    public void When_the_focused_control_is_hidden_the_focus_goes_to_what_is_shown()
    {
        var first = ui.Box("First", size: new Vector2(1280, 720));
        var go = Button("Go", Vector2.Zero, first);
        var second = ui.Box("Second", size: new Vector2(1280, 720));
        var stay = Button("Stay", new Vector2(0, 100), second);
        second.SetActive(false);
        Tap(Key.Down);
        Assert.Same(go, focused);

        // Both switches happen before one step, so the focus moves straight to the shown panel
        // without any key being pressed.
        first.SetActive(false);
        second.SetActive(true);
        ui.Step();

        Assert.Same(stay, focused);
    }

    [Fact]
    public void Closing_a_panel_gives_the_focus_back_to_the_button_that_opened_it()
    {
        var menu = ui.Box("Menu", size: new Vector2(1280, 720));
        Button("Story", new Vector2(0, 100), menu);
        var settings = Button("Settings", new Vector2(0, -100), menu);
        var panel = ui.Box("Panel", size: new Vector2(1280, 720));
        var tab = Button("Tab", new Vector2(0, 200), panel);
        Button("Back", new Vector2(0, -200), panel);
        panel.SetActive(false);
        Tap(Key.Down);
        Tap(Key.Down);
        Assert.Same(settings, focused);

        menu.SetActive(false);
        panel.SetActive(true);
        ui.Step();
        Assert.Same(tab, focused);
        // Moves the focus within the panel before it closes, so what comes back is the menu's own
        // last focus and not something carried over from the panel.
        Tap(Key.Down);
        panel.SetActive(false);
        menu.SetActive(true);
        ui.Step();

        // "Story" is first in the menu's tree, so landing on "Settings" shows that the place was
        // remembered and not chosen afresh.
        Assert.Same(settings, focused);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_focus_and_the_focus_lights_the_control_up()
    {
        var (centre, _, _, _, _) = Plus();
        Tap(Key.Down);
        Assert.True(centre.hasVisibleFocus);
        Assert.Equal(centre.colors.highlightedColor, centre.currentTint);

        // The new position is away from the centre button, so hovering cannot be what keeps it
        // lit; the tint must fall back to normal.
        ui.MoveTo(new Vector2(10, 10));

        Assert.Null(focused);
        Assert.Equal(centre.colors.normalColor, centre.currentTint);
    }

    [Fact]
    public void A_focused_slider_takes_pushes_along_it_and_lets_the_others_move_the_focus()
    {
        var slider = ui.Control<Slider>("Slider", position: new Vector2(0, 100), size: new Vector2(400, 40));
        var below = Button("Below", new Vector2(0, -100));
        Tap(Key.Down);
        Assert.Same(slider, focused);

        Tap(Key.Right);
        Tap(Key.Right);
        Tap(Key.Left);
        // Two pushes right and one left leave a single step of 0.1. The comparison rounds to four
        // decimals, which absorbs float error.
        Assert.Equal(0.1f, slider.value, 4);

        // The slider lies horizontally and has no use for a push down, so that one moves the focus
        // on.
        Tap(Key.Down);
        Assert.Same(below, focused);
    }

    [Fact]
    public void Switched_off_the_keys_are_left_to_the_game()
    {
        Plus();
        ui.world.ui.navigation.enabled = false;

        Tap(Key.Down);
        Tap(Key.Enter);

        Assert.Null(focused);
        Assert.Empty(clicks);
    }

    [Fact]
    public void Straight_that_way_beats_a_nearer_control_off_to_the_side()
    {
        var from = Button("From", new Vector2(-300, 0));
        var straight = Button("Straight", new Vector2(-50, 0));
        // Nearer than the straight one (about 212 against 250), but as far to the side as ahead.
        Button("Aside", new Vector2(-150, 150));
        Tap(Key.Down);
        Assert.Same(from, focused);

        Tap(Key.Right);

        Assert.Same(straight, focused);
    }

    [Fact]
    public void A_row_of_tabs_is_walked_along_past_a_nearer_control_under_the_gap_between_two()
    {
        // The settings panel's tabs, and its first choice just under the gap between the third and fourth.
        var tabs = Enumerable.Range(0, 5)
            .Select(i => ui.Control<Button>("Tab" + i, position: new Vector2(-420 + 210 * i, 0), size: new Vector2(195, 50)))
            .ToArray();
        // From the third tab at x 0 the choice is 110 ahead and 55 down, about 123 away, while the
        // next tab is 210 away. Coming back from the fourth tab the choice is about 114 away, so
        // it tempts in both directions.
        ui.Control<Button>("Choice", position: new Vector2(110, -55), size: new Vector2(235, 42));
        Tap(Key.Down);
        Assert.Same(tabs[0], focused);

        foreach (var tab in tabs.Skip(1))
        {
            Tap(Key.Right);
            Assert.Same(tab, focused);
        }
        // The focus is on the last tab by now, so the way back skips that one and ends at the
        // first.
        foreach (var tab in tabs.Reverse().Skip(1))
        {
            Tap(Key.Left);
            Assert.Same(tab, focused);
        }
    }

    [Fact]
    public void A_push_right_from_a_wide_button_goes_to_the_one_level_with_it_not_to_a_nearer_one_low_down()
    {
        // The main menu: STORY on the left, the side column on the right, the bottom bar below.
        var story = ui.Control<Button>("Story", position: new Vector2(-367, 33), size: new Vector2(390, 85));
        ui.Control<Button>("Extras", position: new Vector2(478, 110), size: new Vector2(244, 48));
        var settings = ui.Control<Button>("Settings", position: new Vector2(478, 51), size: new Vector2(244, 48));
        ui.Control<Button>("TimedChest", position: new Vector2(478, -7), size: new Vector2(244, 48));
        // The bottom button is much nearer to "Story" than the column is, 367 across and 305 down
        // against 845 across, so plain distance would choose it. Within the column, "Settings" is
        // closest in height: its centre is 18 above that of "Story", against 77 above for "Extras"
        // and 40 below for "TimedChest".
        ui.Control<Button>("FollowUs", position: new Vector2(0, -272), size: new Vector2(194, 54));
        Tap(Key.Down);
        Assert.Same(story, focused);

        Tap(Key.Right);

        Assert.Same(settings, focused);
    }

    [Fact]
    public void With_two_canvases_up_the_first_focus_and_Escape_go_to_the_front_one()
    {
        var back = Button("Back", new Vector2(-300, 0));
        var backCancel = Button("BackCancel", new Vector2(-300, -200));
        backCancel.isCancel = true;
        // The two canvases' buttons do not overlap, so nothing here is covered: the sort order
        // alone must decide, against "Back" having been created first.
        var front = ui.AddCanvas("Front", sortingOrder: 10).gameObject;
        var ahead = Button("Ahead", new Vector2(300, 0), front);
        Button("FrontCancel", new Vector2(300, -200), front).isCancel = true;

        Tap(Key.Down);
        Tap(Key.Escape);

        Assert.Same(ahead, focused);
        Assert.Equal(["FrontCancel"], clicks);
        Assert.NotSame(back, focused);
    }

    [Fact]
    public void The_frontmost_modal_panel_keeps_the_focus_Escape_and_shortcuts_to_itself()
    {
        var outside = Button("Outside", new Vector2(-400, 0));
        outside.isCancel = true;
        outside.shortcuts.Add(Key.Alpha1);
        // Neither panel has an image and they do not overlap, so it is the `Modal` component that
        // shuts the rest out, not a covering graphic. "Second" is the later sibling and therefore
        // the frontmost.
        var first = ui.Box("First", size: new Vector2(500, 300));
        first.AddComponent<Modal>();
        Button("FirstOk", Vector2.Zero, first).shortcuts.Add(Key.Alpha2);
        var second = ui.Box("Second", position: new Vector2(0, 250), size: new Vector2(300, 150));
        second.AddComponent<Modal>();
        var secondOk = Button("SecondOk", Vector2.Zero, second);
        Button("SecondClose", new Vector2(100, 0), second).isCancel = true;

        // These shortcuts belong to a button outside and to one in the modal behind, so neither
        // may click.
        Tap(Key.Alpha1);
        Tap(Key.Alpha2);
        Tap(Key.Tab);
        Assert.Same(secondOk, focused);
        // Two tabs go to "SecondClose" and wrap back to "SecondOk", never leaving the panel.
        Tap(Key.Tab);
        Tap(Key.Tab);
        Assert.Same(secondOk, focused);
        Assert.Empty(clicks);
        Tap(Key.Escape);
        Assert.Equal(["SecondClose"], clicks);

        // With "Second" hidden, "First" becomes the frontmost modal: its own shortcut works again,
        // while the one outside stays shut out.
        second.SetActive(false);
        Tap(Key.Alpha1);
        Tap(Key.Alpha2);
        Assert.Equal(["SecondClose", "FirstOk"], clicks);
    }

    [Fact]
    public void A_key_the_focus_used_is_not_seen_by_the_game_and_one_it_left_is()
    {
        Button("Ok", Vector2.Zero).shortcuts.Add(Key.Alpha5);
        var input = ui.world.input;
        bool gameSaw = false;
        // Listens from a component's frame callback, where game code would read keys, so the test
        // depends on the interface taking the key before that callback runs.
        ui.world.CreateObject("Game").AddComponent<KeyWatcher>(w => w.seen = k => gameSaw |= k == Key.Alpha5);
        Tap(Key.Alpha5);
        Assert.Equal(["Ok"], clicks);
        Assert.False(gameSaw);

        input.SetKey(Key.Alpha6, true);
        ui.Step();
        // No control uses this key, so its press is still readable after the step.
        Assert.True(input.GetKeyDown(Key.Alpha6));
    }

    [Fact]
    public void The_first_focus_skips_a_close_button()
    {
        Button("Close", new Vector2(200, 200)).isCancel = true;
        var go = Button("Go", Vector2.Zero);

        Tap(Key.Down);

        Assert.Same(go, focused);
    }

    [Fact]
    public void The_first_focus_goes_to_the_control_marked_to_start_it_even_a_cancel_button()
    {
        var shade = ui.Box("Shade", size: new Vector2(1280, 720));
        shade.AddComponent<Image>();
        var stay = Button("Stay", new Vector2(-150, 0), shade);
        (stay.isCancel, stay.startsFocus) = (true, true);
        Button("Quit", new Vector2(150, 0), shade);

        Tap(Key.Down);
        Assert.Same(stay, focused);
        Tap(Key.Enter);

        Assert.Equal(["Stay"], clicks);
    }

    /// A panel opened over or in place of another gives the focus back to the button that opened it
    /// when it closes, also two panels deep; opened again, it finds the focus where it was left.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_closed_panel_gives_the_focus_back_to_the_control_that_opened_it(bool inPlace)
    {
        var menu = ui.Box("Menu", size: new Vector2(1280, 720));
        var first = Button("First", new Vector2(0, 200), menu);
        var opener = Button("Opener", new Vector2(0, 0), menu);
        GameObject Panel(string name)
        {
            var panel = ui.Box(name, size: new Vector2(1280, 720));
            // The image is needed when panels open over one another: it covers the controls of the
            // panel beneath, which stays active.
            panel.AddComponent<Image>();
            panel.SetActive(false);
            return panel;
        }
        var panel = Panel("Panel");
        var top = Button("Top", new Vector2(0, 200), panel);
        var deeper = Button("Deeper", new Vector2(0, 0), panel);
        var popup = Panel("Popup");
        var ok = Button("Ok", Vector2.Zero, popup);
        // Opens or closes a panel and steps once. When `inPlace` is set, the panel beneath is
        // switched the opposite way before that step, so no frame runs with both or neither of
        // them shown.
        void Show(GameObject shown, GameObject? under, bool on)
        {
            shown.SetActive(on);
            if (inPlace && under != null) under.SetActive(!on);
            ui.Step();
        }

        Tap(Key.Down);
        Assert.Same(first, focused);
        Tap(Key.Down);
        Assert.Same(opener, focused);
        Show(panel, menu, true);
        Assert.Same(top, focused);
        Tap(Key.Down);
        Assert.Same(deeper, focused);
        Show(popup, panel, true);
        Assert.Same(ok, focused);

        // Closes the panels in reverse order, and each step back must find the control last
        // focused at that level.
        Show(popup, panel, false);
        Assert.Same(deeper, focused);
        Show(panel, menu, false);
        Assert.Same(opener, focused);
        Show(panel, menu, true);
        // Opened a second time, the panel resumes at "Deeper" rather than at "Top", its first
        // control.
        Assert.Same(deeper, focused);
    }

    /// <summary>
    /// With several controls the first Enter just shows the focus; with one there is nothing to
    /// choose, so the same press also clicks.
    /// </summary>
    [Fact]
    public void A_single_control_is_pressed_by_the_first_Enter()
    {
        Button("Only", Vector2.Zero);

        Tap(Key.Enter);

        Assert.Equal(["Only"], clicks);
    }

    [Fact]
    public void While_the_world_is_held_the_focus_works_though_the_game_switched_it_off()
    {
        var ok = Button("Ok", Vector2.Zero);
        ui.world.ui.navigation.enabled = false;
        // The hold is taken in the name of this test object, and the release below passes the same
        // object.
        ui.world.Hold(this);

        Tap(Key.Enter);
        Assert.Equal(["Ok"], clicks);

        ui.world.Release(this);
        // `enabled` was false throughout, so once the hold ends Enter does nothing again and the
        // list stays at one click.
        Tap(Key.Enter);
        Assert.Equal(["Ok"], clicks);
    }

    /// Records the keys the game reads as pressed.
    sealed class KeyWatcher : Component
    {
        /// <summary>
        /// Does nothing until a test sets it, so the frame callback can call it without a null
        /// check.
        /// </summary>
        public Action<Key> seen = _ => { };

        protected internal override void OnFrame()
        {
            // Tries every key but `None` each frame, and calls `seen` once for each that reads as
            // just pressed.
            foreach (var k in Enum.GetValues<Key>())
                if (k != Key.None && world.input.GetKeyDown(k)) seen(k);
        }
    }
}

/*
 * Follows presses, drags and releases from the pointer to the element that hears them.
 * PointerRecorder logs its callbacks, while buttons show the outcome as clicks, isPressed and
 * tint. Positions given to the scene helpers are screen pixels with y up; those set directly as
 * mouse or touch input go through ToWindow first. Pointer state carries over between frames, so a
 * press has to come before the moves and the release that depend on it.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

/// Writes every pointer event it hears, in order.
sealed class PointerRecorder : Graphic, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// One list for all callbacks, so a test can compare their order across kinds as well as their
    /// number.
    /// </summary>
    public readonly List<string> events = new();
    /// <summary>
    /// Filled only by OnDrag, so it has one entry for each drag in events, in the same order.
    /// </summary>
    public readonly List<Vector2> dragDeltas = new();

    public void OnPointerDown(PointerEventData e) => events.Add("down");
    public void OnPointerUp(PointerEventData e) => events.Add("up");
    public void OnPointerClick(PointerEventData e) => events.Add("click");
    public void OnBeginDrag(PointerEventData e) => events.Add("begin");
    public void OnDrag(PointerEventData e) { events.Add("drag"); dragDeltas.Add(e.delta); }
    public void OnEndDrag(PointerEventData e) => events.Add("end");
}

public class PointerEventTests
{
    [Fact]
    public void Button_clicks_when_press_and_release_land_on_it()
    {
        var ui = new UiScene();
        var button = ui.Control<Button>("Button");
        int clicks = 0;
        button.onClick += () => clicks++;
        ui.Tap(ui.centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Press and release must share a target: A gets the press and B only the release, so neither
    /// counts a click.
    /// </summary>
    [Fact]
    public void Releasing_on_another_element_does_not_click_either()
    {
        var ui = new UiScene();
        var a = ui.Control<Button>("A", position: new Vector2(-100, 0));
        var b = ui.Control<Button>("B", position: new Vector2(100, 0));
        int clicksA = 0, clicksB = 0;
        a.onClick += () => clicksA++;
        b.onClick += () => clicksB++;
        ui.Press(ui.centre + new Vector2(-100, 0));
        ui.Release(ui.centre + new Vector2(100, 0));
        Assert.Equal((0, 0), (clicksA, clicksB));
        Assert.False(a.isPressed);
    }

    [Fact]
    public void A_button_that_is_not_interactable_neither_clicks_nor_looks_pressed()
    {
        var ui = new UiScene();
        var button = ui.Control<Button>("Button");
        button.interactable = false;
        int clicks = 0;
        button.onClick += () => clicks++;
        ui.Press(ui.centre);
        Assert.False(button.isPressed);
        Assert.Equal(button.colors.disabledColor, button.GetComponent<Image>()!.drawnColor);
        ui.Release(ui.centre);
        // A direct call has to respect the flag too, not just the pointer path.
        button.Click();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_pressed_button_is_tinted_darker_until_released()
    {
        var ui = new UiScene();
        var button = ui.Control<Button>("Button");
        var image = button.GetComponent<Image>()!;
        image.color = new Color(1, 0.5f, 0.5f);
        ui.Press(ui.centre);
        Assert.True(image.drawnColor.r < 1 && image.drawnColor.g < 0.5f);
        // The tint affects only the drawn colour; the image's own colour must stay as set, or the
        // look could not return after release.
        Assert.Equal(new Color(1, 0.5f, 0.5f), image.color);
        ui.Release(ui.centre);
        // Moving off the button first keeps a tint for a resting pointer out of the comparison.
        ui.MoveTo(new Vector2(5, 5));
        Assert.Equal(image.color, image.drawnColor);
    }

    /// <summary>
    /// The picture covers the centre but handles nothing, so the card above it in the tree receives
    /// the whole press.
    /// </summary>
    [Fact]
    public void Presses_bubble_up_to_the_nearest_parent_with_a_handler()
    {
        var ui = new UiScene();
        var recorder = ui.Box("Card", size: new Vector2(300, 300)).AddComponent<PointerRecorder>();
        ui.Box("Picture", recorder.gameObject).AddComponent<Image>();
        ui.Tap(ui.centre);
        Assert.Equal(["down", "up", "click"], recorder.events);
    }

    [Fact]
    public void Dragging_reports_start_each_move_and_end_in_order_without_a_click()
    {
        var ui = new UiScene();
        var r = ui.Box("Handle", size: new Vector2(200, 200)).AddComponent<PointerRecorder>();
        ui.Press(ui.centre);
        ui.MoveTo(ui.centre + new Vector2(2, 0));   // under the threshold: no drag yet
        ui.MoveTo(ui.centre + new Vector2(20, 0));
        ui.Step();                                  // no movement: no drag step
        ui.MoveTo(ui.centre + new Vector2(20, 30));
        ui.Release(ui.centre + new Vector2(20, 30));
        // Releasing over the pressed element sends up, click and end in that order, so the click
        // is heard before the drag closes.
        Assert.Equal(["down", "begin", "drag", "drag", "up", "click", "end"], r.events);
        // Each delta counts from the previous position, not from the press: the 2 pixels under the
        // threshold are spent, so the first is 20 - 2 = 18.
        Assert.Equal([new Vector2(18, 0), new Vector2(0, 30)], r.dragDeltas);
    }

    [Fact]
    public void A_drag_taken_by_a_parent_ends_the_press_of_the_button_without_a_click()
    {
        var ui = new UiScene();
        var list = ui.Box("List", size: new Vector2(400, 400)).AddComponent<PointerRecorder>();
        var button = ui.Control<Button>("Item", list.gameObject);
        int clicks = 0;
        button.onClick += () => clicks++;
        ui.Press(ui.centre);
        Assert.True(button.isPressed);
        ui.MoveTo(ui.centre + new Vector2(0, 40));
        Assert.False(button.isPressed);
        // The pointer is back on the button, yet no click may follow, because the drag already
        // ended its press. The jump back adds no second drag to the list either.
        ui.Release(ui.centre);
        Assert.Equal(0, clicks);
        // There is no down or up here: the button handled the press, and only the drag went to the
        // parent.
        Assert.Equal(["begin", "drag", "end"], list.events);
    }

    [Fact]
    public void Drag_deltas_are_screen_pixels_with_y_up()
    {
        var ui = new UiScene();
        var r = ui.Box("Handle").AddComponent<PointerRecorder>();
        ui.Press(ui.centre);
        // Moving the mouse up the window lowers its window y.
        ui.world.input.SetPointerPosition(ui.ToWindow(ui.centre) + new Vector2(0, -10));
        // Ten pixels exceed the threshold, so this single frame both starts the drag and reports
        // its first delta.
        ui.Step();
        Assert.Equal(new Vector2(0, 10), r.dragDeltas.Single());
    }

    [Fact]
    public void Two_touches_drag_two_elements_at_once()
    {
        var ui = new UiScene();
        var stick = ui.Box("Stick", position: new Vector2(-300, 0)).AddComponent<PointerRecorder>();
        var look = ui.Box("Look", position: new Vector2(300, 0)).AddComponent<PointerRecorder>();
        var es = ui.world.ui;
        Vector2 s = ui.centre + new Vector2(-300, 0), l = ui.centre + new Vector2(300, 0);
        // The first argument tells the touches apart and the last says whether the finger is down.
        // Both are set before one Step, so the same frame handles them.
        es.SetTouch(0, ui.ToWindow(s), true);
        es.SetTouch(1, ui.ToWindow(l), true);
        ui.Step();
        es.SetTouch(0, ui.ToWindow(s + new Vector2(10, 0)), true);
        es.SetTouch(1, ui.ToWindow(l + new Vector2(0, -10)), true);
        ui.Step();
        es.SetTouch(0, ui.ToWindow(s + new Vector2(10, 0)), false);
        es.SetTouch(1, ui.ToWindow(l + new Vector2(0, -10)), false);
        ui.Step();
        Assert.Equal(["down", "begin", "drag", "up", "click", "end"], stick.events);
        Assert.Equal(["down", "begin", "drag", "up", "click", "end"], look.events);
        Assert.Equal(new Vector2(10, 0), stick.dragDeltas.Single());
        Assert.Equal(new Vector2(0, -10), look.dragDeltas.Single());
        // A lifted touch leaves no pointer behind under its number.
        Assert.Null(es.GetPointer(0));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on()
    {
        var ui = new UiScene();
        var button = ui.Control<Button>("Button");
        button.onClick += () => throw new InvalidOperationException("boom");
        // The exception must be caught on the way: if it escaped, Tap would throw and the test
        // would end here.
        ui.Tap(ui.centre);
        Assert.Contains(ui.world.log.lines, l => l.level == LogLevel.Error && l.text.Contains("boom"));
        Assert.False(button.isPressed);
    }
}

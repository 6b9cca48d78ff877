/*
 * Builds small interface scenes and asks `ui.Raycast` which object lies on top at a point. Points
 * are interface screen pixels with y up, and the default 100×100 controls sit centred on the
 * canvas, so unplaced ones pile up at `ui.centre` and drawing order alone decides the hit. Each
 * test makes its own `UiScene`, whose constructor has already stepped the world once.
 */
using System.Numerics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

public class UiHitTestTests
{
    [Fact]
    public void A_later_sibling_lies_on_top()
    {
        var ui = new UiScene();
        var first = ui.Control<Button>("First");
        var second = ui.Control<Button>("Second");
        Assert.Same(second.gameObject, ui.world.ui.Raycast(ui.centre));

        first.transform.SetAsLastSibling();
        Assert.Same(first.gameObject, ui.world.ui.Raycast(ui.centre));
    }

    [Fact]
    public void A_strip_reserved_at_the_bottom_is_left_to_the_canvases_that_draw_over_the_edges()
    {
        var ui = new UiScene();
        ui.world.screen.reservedBottom = 60;
        var cover = ui.Box("Cover", size: Vector2.Zero);
        RectTransform.Of(cover).Stretch();
        cover.AddComponent<Image>();
        var edges = ui.AddCanvas("Edges", 10);
        edges.overScreenEdges = true;
        // The reserved strip is set after the scene's first step, so another step comes before the
        // rectangles are read.
        ui.Step();

        var game = RectTransform.Of(ui.canvas.gameObject).GetScreenRect();
        Assert.Equal((0f, 60f, 1280f, 660f), (game.x, game.y, game.width, game.height));
        Assert.Equal((0f, 720f), (RectTransform.Of(edges.gameObject).GetScreenRect().yMin, RectTransform.Of(edges.gameObject).GetScreenRect().yMax));
        // The cover fills its canvas, which now starts at y 60: a point at y 30 misses it and one
        // at y 90 hits it. The edges canvas is in front but holds no graphic, so it blocks
        // neither.
        Assert.Null(ui.world.ui.Raycast(new Vector2(640, 30)));
        Assert.Same(cover, ui.world.ui.Raycast(new Vector2(640, 90)));
    }

    [Fact]
    public void A_child_lies_on_top_of_its_parent()
    {
        var ui = new UiScene();
        var panel = ui.Control<Button>("Panel", size: new Vector2(400, 400));
        var inner = ui.Control<Button>("Inner", panel.gameObject);
        ui.Control<Button>("BelowPanel").transform.SetAsFirstSibling();
        Assert.Same(inner.gameObject, ui.world.ui.Raycast(ui.centre));
        // 150 to the right is beyond the inner button's half width of 50 but within the panel's
        // 200.
        Assert.Same(panel.gameObject, ui.world.ui.Raycast(ui.centre + new Vector2(150, 0)));
    }

    /// <summary>
    /// The second canvas is created later in both cases, so the -5 case shows that the sort order
    /// outranks creation order.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "Upper")]
    [InlineData(-5, 0, "Lower")]
    public void A_higher_canvas_sort_order_wins(int secondOrder, int firstOrder, string expected)
    {
        var ui = new UiScene(sortingOrder: firstOrder);
        ui.Control<Button>("Lower");
        var other = ui.AddCanvas("Other", secondOrder);
        ui.Control<Button>("Upper", other.gameObject);
        Assert.Equal(expected, ui.world.ui.Raycast(ui.centre)?.name);
    }

    [Fact]
    public void Text_does_not_block_unless_it_is_a_raycast_target()
    {
        var ui = new UiScene();
        var button = ui.Control<Button>("Button");
        var label = ui.Box("Label").AddComponent<Text>();
        Assert.Same(button.gameObject, ui.world.ui.Raycast(ui.centre));

        label.raycastTarget = true;
        Assert.Same(label.gameObject, ui.world.ui.Raycast(ui.centre));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_hidden_canvases_are_skipped()
    {
        var ui = new UiScene();
        var below = ui.Control<Button>("Below");
        var hidden = ui.Control<Button>("Hidden");
        var disabled = ui.Control<Button>("Disabled");
        hidden.gameObject.SetActive(false);
        // The button component stays enabled; switching off its image is enough to let the ray
        // through to the one below.
        disabled.GetComponent<Image>()!.enabled = false;
        Assert.Same(below.gameObject, ui.world.ui.Raycast(ui.centre));

        ui.canvas.gameObject.SetActive(false);
        Assert.Null(ui.world.ui.Raycast(ui.centre));
    }

    [Fact]
    public void Points_outside_every_rectangle_hit_nothing()
    {
        var ui = new UiScene();
        ui.Control<Button>("Button");
        Assert.Null(ui.world.ui.Raycast(ui.centre + new Vector2(51, 0)));
        // A 100 wide button reaches 50 from its centre, and the edge itself still counts as
        // inside.
        Assert.NotNull(ui.world.ui.Raycast(ui.centre + new Vector2(50, 0)));
    }

    [Fact]
    public void The_pointer_over_an_element_is_reported_for_world_clicks()
    {
        var ui = new UiScene();
        ui.Control<Button>("Button");
        ui.MoveTo(ui.centre);
        Assert.True(ui.world.ui.isPointerOverUi);
        // The button spans x 590 to 690 and y 310 to 410, so (10, 10) is well clear of it.
        ui.MoveTo(new Vector2(10, 10));
        Assert.False(ui.world.ui.isPointerOverUi);
    }
}

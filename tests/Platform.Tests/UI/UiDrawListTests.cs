/*
 * Checks the draw commands a scene turns into: their order, place, size, colour and text. Draw
 * builds a fresh list on each call, so a test can compare the scene before and after an input.
 * Command positions are window pixels with y down, while layout uses y up, so offsets in y change
 * sign. Tests of text pass no font metrics and count on approximate glyph sizes, which makes line
 * lengths simple sums.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

public class UiDrawListTests
{
    static IReadOnlyList<UiDrawCommand> Draw(UiScene ui, IFontMetrics? metrics = null)
    {
        var list = new UiDrawList();
        list.Build(ui.world, metrics);
        return list.commands;
    }

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void Commands_follow_canvas_sort_order_then_tree_order()
    {
        var ui = new UiScene();
        // Made before the other elements but with sort order 10, so only sorting can put it last.
        var top = ui.AddCanvas("Top", 10);
        ui.Box("OnTop", top.gameObject).AddComponent<Image>();
        var panel = ui.Box("Panel");
        panel.AddComponent<Image>();
        ui.Box("Inner", panel).AddComponent<Image>();
        ui.Box("Next").AddComponent<Image>();
        // Depth first: a parent comes before its child, and the child before the parent's next
        // sibling.
        Assert.Equal(["Panel", "Inner", "Next", "OnTop"], Draw(ui).Select(c => c.source.name));
    }

    [Fact]
    public void Rectangles_are_window_pixels_with_y_down_and_clockwise_turns()
    {
        var ui = new UiScene(2560, 1440);   // two pixels per unit
        var o = ui.Box("Box", position: new Vector2(100, 50), size: new Vector2(40, 20));
        o.AddComponent<Image>();
        o.transform.localEulerAngles = new Vector3(0, 0, -30);   // clockwise on screen
        var cmd = Draw(ui).Single();
        Near(new Vector2(1280 + 200, 720 - 100), cmd.center);
        Near(new Vector2(80, 40), cmd.size);
        // The sign turns because y points down: -30 in the scene is 30 in the window.
        Assert.Equal(30f, cmd.rotation, 3);
        // The upper-right corner (40, -20) from the centre, turned 30° clockwise, dips below the centre.
        float c = MathF.Cos(MathF.PI / 6), s = MathF.Sin(MathF.PI / 6);
        // The corner lands at about (44.6, 2.7) from the centre, and a positive y is below it.
        Near(cmd.center + new Vector2(40 * c + 20 * s, 40 * s - 20 * c), cmd.WindowPoint(1, 1));
    }

    /// <summary>
    /// The box is 100 by 100 about (640, 360). Half of it, kept against one side, has its centre 25
    /// pixels towards that side.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, -25f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 25f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Vertical, 0, 0f, 25f, 100f, 50f)]   // from the bottom: lower on screen
    [InlineData(FillMethod.Vertical, 1, 0f, -25f, 100f, 50f)]
    public void Linear_fills_draw_only_the_filled_part(FillMethod method, int origin, float dx, float dy, float w, float h)
    {
        var ui = new UiScene();
        ui.Box("Bar").AddComponent<Image>(i => { i.fillAmount = 0.5f; i.fillMethod = method; i.fillOrigin = origin; });
        var cmd = Draw(ui).Single();
        Near(new Vector2(640 + dx, 360 + dy), cmd.center);
        Near(new Vector2(w, h), cmd.size);
        // The sprite area is cut by the same half, so the picture is cropped and not squeezed.
        Assert.Equal(0.5f, method == FillMethod.Horizontal ? cmd.uv.width : cmd.uv.height);
    }

    [Fact]
    public void A_quarter_radial_fill_clockwise_from_the_bottom_covers_the_lower_left()
    {
        // Seven points are the most needed: the centre, the start, four corners and the end.
        Span<Vector2> p = stackalloc Vector2[7];
        int n = UiFill.RadialPolygon(0.25f, 0, true, p);
        // A quarter sweep from the middle of the bottom passes one corner, so the points are
        // centre, start, corner and end. They are fractions of the rectangle with y up.
        Assert.Equal(4, n);
        Near(new Vector2(0.5f, 0.5f), p[0]);
        Near(new Vector2(0.5f, 0f), p[1]);
        Near(new Vector2(0f, 0f), p[2]);
        Near(new Vector2(0f, 0.5f), p[3]);
    }

    /// <summary>
    /// Starting mid-side, a sweep meets corners at 0.125, 0.375, 0.625 and 0.875 of a turn. An
    /// amount of 0.6 passes two, which with centre, start and end makes 5; 1 passes all four and
    /// makes 7; 0 gives no polygon.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 7)]
    [InlineData(0.6f, 5)]
    public void Radial_fills_pass_the_corners_they_sweep(float amount, int points)
    {
        Span<Vector2> p = stackalloc Vector2[7];
        Assert.Equal(points, UiFill.RadialPolygon(amount, 2, false, p));
    }

    /// <summary>
    /// Each box but the last has its own reason to be skipped: clear colour, no fill, inactive
    /// object, disabled component, empty text.
    /// </summary>
    [Fact]
    public void Invisible_empty_and_hidden_graphics_are_left_out()
    {
        var ui = new UiScene();
        ui.Box("Clear").AddComponent<Image>(i => i.color = Color.clear);
        ui.Box("Empty").AddComponent<Image>(i => i.fillAmount = 0);
        ui.Box("Hidden").AddComponent<Image>().gameObject.SetActive(false);
        ui.Box("Off").AddComponent<Image>().enabled = false;
        ui.Box("Blank").AddComponent<Text>();
        ui.Box("Seen").AddComponent<Image>();
        Assert.Equal(["Seen"], Draw(ui).Select(c => c.source.name));
    }

    [Fact]
    public void A_pressed_button_is_drawn_darker_with_soft_corners()
    {
        var ui = new UiScene();
        ui.Control<Button>("Button");
        var normal = Draw(ui).Single();
        ui.Press(ui.centre);
        var pressed = Draw(ui).Single();
        Assert.True(pressed.color.r < normal.color.r);
        Assert.True(normal.cornerRadius > 0 && normal.outlined);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var ui = new UiScene();
        var sprite = new Sprite("wide", 40, 20);
        ui.Box("Picture", size: new Vector2(100, 100)).AddComponent<Image>(i => { i.sprite = sprite; i.preserveAspect = true; });
        var cmd = Draw(ui).Single();
        // The smaller of 100/40 and 100/20 scales the sprite, so it becomes 100 by 50.
        Near(new Vector2(100, 50), cmd.size);
        Assert.Same(sprite, cmd.sprite);
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, 540f, 310f)]
    [InlineData(TextAnchor.MiddleCenter, 615f, 345f)]
    [InlineData(TextAnchor.LowerRight, 690f, 380f)]
    public void A_line_of_text_is_placed_by_its_alignment(TextAnchor anchor, float left, float top)
    {
        var ui = new UiScene();
        // 200×100 box centred on (640, 360); approximate glyphs are half a size wide, lines 1.2 sizes high.
        ui.Box("Label", size: new Vector2(200, 100)).AddComponent<Text>(t => { t.text = "abcd"; t.fontSize = 25; t.alignment = anchor; });
        var cmd = Draw(ui).Single();
        Assert.Equal("abcd", cmd.text);
        Assert.Equal(25f, cmd.fontSize);
        // The command covers the line, not the box: 4 × 12.5 wide and 1.2 × 25 high. In the
        // lower-right case it therefore starts at 740 - 50 = 690.
        Near(new Vector2(50, 30), cmd.size);
        // Window pixels: the box spans x 540..740 and y 310..410 from the top.
        Near(new Vector2(left + 25, top + 15), cmd.center);
    }

    [Fact]
    public void Long_text_wraps_at_words_within_the_width()
    {
        var ui = new UiScene();
        // Ten units a character: 100 wide holds ten characters.
        ui.Box("Label", size: new Vector2(100, 200)).AddComponent<Text>(t => { t.text = "open the cell door\nnow"; t.fontSize = 20; });
        // Adding the third word to the first line would need 13 characters. Each line becomes its
        // own command, without the space at the break.
        Assert.Equal(["open the", "cell door", "now"], Draw(ui).Select(c => c.text));
    }

    [Fact]
    public void Best_fit_picks_the_largest_size_that_fits()
    {
        var ui = new UiScene();
        ui.Box("Label", size: new Vector2(100, 30)).AddComponent<Text>(t =>
        {
            t.text = "ten chars!";
            t.resizeTextForBestFit = true;
            // Both bounds lie well away from 20, so the result comes from the box and not from a
            // limit.
            t.resizeTextMinSize = 5;
            t.resizeTextMaxSize = 60;
        });
        // Width allows 20 (10 × 10), height allows 25 (1.2 × 25 = 30): width decides.
        Assert.Equal(20f, Draw(ui).Single().fontSize);
    }

    [Fact]
    public void A_focused_input_field_draws_a_caret_after_its_text()
    {
        var ui = new UiScene();
        var field = ui.Control<InputField>("Field", size: new Vector2(200, 40));
        var label = ui.Box("Label", field.gameObject, size: new Vector2(200, 40)).AddComponent<Text>(t => t.fontSize = 20);
        field.textComponent = label;
        field.text = "12";
        // One command for the field's own graphic and one for the label's line; there is no caret
        // without focus.
        Assert.Equal(2, Draw(ui).Count);
        ui.Tap(ui.centre);
        var caret = Draw(ui)[^1];
        // The caret belongs to the field, though its place comes from the label.
        Assert.Same(field.gameObject, caret.source);
        // Two approximate glyphs of 10 pixels after the label's left edge at 540.
        Assert.Equal(540 + 20, caret.center.X - caret.size.X / 2, 2);
    }
}

/*
 * Checks the layout arithmetic from canvas scale to screen rectangles, with many expected values
 * written as sums so their parts stay visible. The reference size is 1280 by 720 units, so the
 * default scene has scale 1 and a 2560 by 1440 window has scale 2. A rect is in local units
 * measured from the pivot, whereas GetScreenRect gives pixels from the lower-left corner with y
 * up.
 */
using System.Numerics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

public class RectTransformTests
{
    /// <summary>
    /// Allows a distance under 0.001, since scaling and rotation leave small float errors.
    /// </summary>
    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    static void Near(UiRect expected, UiRect actual)
    {
        Near(expected.min, actual.min);
        Near(expected.size, actual.size);
    }

    /// <summary>
    /// Match 0 takes the width ratio, 1 the height ratio and 0.5 their geometric mean. At 2560 by
    /// 720 the ratios are 2 and 1, where a plain average would give 1.5.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0f, 1f)]
    [InlineData(2560, 1440, 0.5f, 2f)]
    [InlineData(1920, 720, 0f, 1.5f)]   // width matched
    [InlineData(1920, 720, 1f, 1f)]     // height matched
    [InlineData(2560, 720, 0.5f, 1.41421f)] // blend: sqrt(2 × 1)
    public void Scale_factor_follows_the_matched_side(int width, int height, float match, float expected)
    {
        var ui = new UiScene(width, height);
        ui.canvas.matchWidthOrHeight = match;
        Assert.Equal(expected, ui.canvas.scaleFactor, 3);
    }

    [Fact]
    public void Constant_pixel_size_ignores_the_window()
    {
        var ui = new UiScene(2560, 1440);
        ui.canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        ui.canvas.constantScaleFactor = 1.25f;
        // Scaling with the window would give 2 here.
        Assert.Equal(1.25f, ui.canvas.scaleFactor);
    }

    [Fact]
    public void Centred_pivot_and_anchor_put_the_box_around_the_window_centre()
    {
        var ui = new UiScene();
        var rt = ui.Box("Box", position: new Vector2(100, 50), size: new Vector2(200, 80)).GetComponent<RectTransform>()!;
        Near(new UiRect(-100, -40, 200, 80), rt.rect);
        // The pivot is at (740, 410); less half the size, the lower-left corner is (640, 370).
        Near(new UiRect(640 + 100 - 100, 360 + 50 - 40, 200, 80), rt.GetScreenRect());
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_with_insets()
    {
        var ui = new UiScene();
        var o = ui.Box("Panel");
        var rt = o.GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(0, 0);
        rt.anchorMax = new Vector2(1, 0.5f);
        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);
        // The anchors span 1280 by 360. offsetMin moves the lower-left corner in by (10, 20) and
        // offsetMax the upper-right by (30, 40), so 40 and 60 come off the size.
        Near(new UiRect(10, 20, 1280 - 40, 360 - 60), rt.GetScreenRect());
        Near(new Vector2(1280 - 40, 360 - 60), rt.rect.size);
    }

    [Fact]
    public void Bottom_right_anchor_with_corner_pivot_measures_from_that_corner()
    {
        var ui = new UiScene(2560, 1440); // scale 2
        var rt = ui.Box("Stick", size: new Vector2(100, 60)).GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = new Vector2(1, 0);
        rt.pivot = new Vector2(1, 0);
        rt.anchoredPosition = new Vector2(-20, 190);
        // Units double to pixels: the pivot sits at (2520, 380) and is the box's lower-right
        // corner, so the box runs 200 pixels left from it.
        Near(new UiRect(2560 - 40 - 200, 380, 200, 120), rt.GetScreenRect());
    }

    [Fact]
    public void Children_are_laid_out_in_their_parents_rectangle_with_its_scale()
    {
        var ui = new UiScene();
        var parent = ui.Box("Parent", position: new Vector2(-200, 0), size: new Vector2(400, 200));
        parent.transform.localScale = new Vector3(0.5f, 0.5f, 1);
        // Size zero leaves the anchors alone to decide the child's extent.
        var child = ui.Box("Child", parent, size: new Vector2(0, 0)).GetComponent<RectTransform>()!;
        child.anchorMin = new Vector2(0.5f, 0);
        child.anchorMax = new Vector2(1, 1);
        // Parent spans 400×200 about (440, 360) shrunk by half: x 340..540, y 310..410; child is its right half.
        Near(new UiRect(440, 310, 100, 100), child.GetScreenRect());
    }

    [Fact]
    public void A_quarter_turn_swaps_the_corners_about_the_pivot()
    {
        var ui = new UiScene();
        var o = ui.Box("Tile", size: new Vector2(200, 100));
        o.transform.localEulerAngles = new Vector3(0, 0, 90);
        var rt = o.GetComponent<RectTransform>()!;
        var corners = new Vector2[4];
        rt.GetWorldCorners(corners);
        // Lower-left (-100, -50) turned counter-clockwise lands at (50, -100) from the centre.
        Near(new Vector2(640 + 50, 360 - 100), corners[0]);
        // The screen rectangle is the upright box around the turned corners, so width and height
        // change places.
        Near(new UiRect(640 - 50, 360 - 100, 100, 200), rt.GetScreenRect());
        // 90 pixels up is within half the turned height, 100; 90 to the side is beyond half the
        // turned width, 50.
        Assert.True(rt.ContainsScreenPoint(new Vector2(640, 360 + 90)));
        Assert.False(rt.ContainsScreenPoint(new Vector2(640 + 90, 360)));
    }

    [Fact]
    public void Screen_points_convert_to_local_units_and_back()
    {
        var ui = new UiScene(2560, 1440);
        var rt = ui.Box("Box", position: new Vector2(30, 40)).GetComponent<RectTransform>()!;
        // The pivot is at (1340, 800); an offset of (20, -10) pixels halves to (10, -5) units.
        Assert.True(rt.ScreenPointToLocal(new Vector2(1280 + 60 + 20, 720 + 80 - 10), out var local));
        Near(new Vector2(10, -5), local);
        Near(new Vector2(1280 + 60 + 20, 720 + 80 - 10), rt.LocalToScreenPoint(local));
    }

    [Fact]
    public void An_object_outside_any_canvas_has_no_screen_rectangle()
    {
        var ui = new UiScene();
        var rt = ui.world.CreateObject("Loose").AddComponent<RectTransform>();
        // Without a canvas the screen result is the empty default, not an exception, while the
        // local size still works.
        Assert.Equal(default, rt.GetScreenRect());
        Assert.False(rt.ContainsScreenPoint(Vector2.Zero));
        Assert.Equal(new Vector2(100, 100), rt.rect.size);
    }
}

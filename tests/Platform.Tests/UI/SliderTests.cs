/*
 * Checks when a slider's value changes, what it reports and how a pointer position maps to a
 * value. Build collects the reported values in a list, so a test sees missing as well as repeated
 * notifications. The slider is 400 units wide at the window centre, so its ends lie 200 pixels to
 * either side.
 */
using System.Numerics;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Tests.UI;

public class SliderTests
{
    static (UiScene ui, Slider slider, List<float> changes) Build()
    {
        var ui = new UiScene();
        var slider = ui.Control<Slider>("Slider", size: new Vector2(400, 40));
        var changes = new List<float>();
        slider.onValueChanged += changes.Add;
        return (ui, slider, changes);
    }

    [Fact]
    public void The_change_handler_runs_only_when_the_value_really_changes()
    {
        var (_, slider, changes) = Build();
        slider.value = 0.5f;
        slider.value = 0.5f;
        slider.value = 3f;   // clamped to 1
        slider.value = 1f;
        // Sets the value silently, so 0.2 is missing from the list but is the value read back.
        slider.SetValueWithoutNotify(0.2f);
        Assert.Equal([0.5f, 1f], changes);
        Assert.Equal(0.2f, slider.value);
    }

    [Fact]
    public void Whole_numbers_round_and_the_range_clamps()
    {
        var (_, slider, changes) = Build();
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        slider.value = 3.4f;
        slider.value = 2.6f;  // rounds to 3 again: no change
        slider.value = -5f;
        Assert.Equal([3f, 0f], changes);
    }

    [Fact]
    public void Pressing_and_dragging_along_the_slider_sets_the_value_and_moves_the_fill()
    {
        var (ui, slider, changes) = Build();
        var fill = ui.Box("Fill", slider.gameObject).GetComponent<RectTransform>()!;
        // Stretched without insets, the fill gets its length from the anchors alone, and the
        // slider then moves anchorMax.
        fill.Stretch();
        slider.fillRect = fill;
        ui.Press(ui.centre + new Vector2(-100, 0));        // a quarter along
        Assert.Equal(0.25f, slider.value, 3);
        Assert.Equal(new Vector2(0.25f, 1), fill.anchorMax);
        ui.MoveTo(ui.centre + new Vector2(300, 0));        // beyond the end
        // The release repeats the last position, so the value stays at 1 and nothing more is
        // reported.
        ui.Release(ui.centre + new Vector2(300, 0));
        Assert.Equal([0.25f, 1f], changes);
        Assert.Equal(400, fill.rect.width, 3);
    }

    [Fact]
    public void A_right_to_left_slider_grows_from_the_right()
    {
        var (ui, slider, _) = Build();
        slider.direction = SliderDirection.RightToLeft;
        ui.Press(ui.centre + new Vector2(100, 0));
        // The press is 100 of 400 pixels from the right end; measured from the left it would give
        // 0.75.
        Assert.Equal(0.25f, slider.value, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_ignores_the_pointer()
    {
        var (ui, slider, changes) = Build();
        slider.interactable = false;
        ui.Press(ui.centre);
        Assert.Empty(changes);
    }
}

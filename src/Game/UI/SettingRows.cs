using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// Builds the rows of a settings page: a caption on the left and its control on the right (a slider
/// with its value, an on/off switch, or a choice stepped through with two arrows). Rows are placed by
/// their height from the top of the page.
public static class SettingRows
{
    public const float Height = 56f;
    static readonly Vector2 Left = new(0f, 0.5f);
    const float CaptionX = 40f;
    /// Every control of a row is centred on this line, so the keyboard and gamepad focus goes
    /// straight down the column.
    public const float ControlCentre = 652f;
    static readonly Vector2 CaptionSize = new(400, 48);
    static readonly Vector2 TrackSize = new(340, 16);
    static readonly Vector2 SwitchSize = new(150, 44);
    static readonly Vector2 ArrowSize = new(54, 44);
    static readonly Vector2 ChoiceSize = new(240, 44);

    /// The caption of a row `row` rows down the page.
    public static GameObject Row(GameObject page, string name, string caption, int row)
    {
        var obj = page.CreateChild(name);
        var rt = RectTransform.Of(obj);
        rt.anchorMin = rt.anchorMax = rt.pivot = Widgets.TopLeft;
        rt.anchoredPosition = new Vector2(0, -row * Height);
        rt.sizeDelta = new Vector2(1000, Height);
        Widgets.Label(obj, "Caption", caption, 28, Left, new Vector2(CaptionX, 0), CaptionSize, Palette.Body, TextAnchor.MiddleLeft);
        return obj;
    }

    /// A slider from `min` to `max`, with the label beside it that shows its value.
    public static (Slider slider, Text value) Slider(GameObject row, float min, float max, Func<float, string> show, Action<float> changed)
    {
        var track = Widgets.Box(row, "Slider", Left, new Vector2(ControlCentre - TrackSize.X / 2, 0), TrackSize, Palette.BarBack, TrackSize.Y / 2);
        var fill = Widgets.Fill(track, "Fill", Palette.Button);
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.raycastTarget = false;
        fillImage.cornerRadius = TrackSize.Y / 2;
        var handle = Widgets.Box(track, "Handle", Left, Vector2.Zero, new Vector2(30, 30), Palette.Heading, 15f);
        RectTransform.Of(handle).pivot = Widgets.Centre;
        handle.GetComponent<Image>()!.raycastTarget = false;
        var value = Widgets.Label(row, "Value", "", 26, Left, new Vector2(ControlCentre + TrackSize.X / 2 + 24, 0), new Vector2(110, 44), Palette.Heading, TextAnchor.MiddleLeft);
        // The track is thin; a clear strip around it takes the presses and drags.
        var grip = Widgets.Fill(track, "Grip", Color.clear);
        RectTransform.Of(grip).offsetMin = new Vector2(-10, -16);
        RectTransform.Of(grip).offsetMax = new Vector2(10, 16);
        grip.transform.SetSiblingIndex(0);
        var slider = grip.AddComponent<Slider>(s =>
        {
            s.fillRect = RectTransform.Of(fill);
            s.handleRect = RectTransform.Of(handle);
            s.targetGraphic = handle.GetComponent<Image>();
        });
        slider.minValue = min;
        slider.maxValue = max;
        slider.onValueChanged += v =>
        {
            value.text = show(v);
            changed(v);
        };
        return (slider, value);
    }

    /// An on/off switch whose caption says which.
    public static Toggle Switch(GameObject row, Action<bool> changed)
    {
        var box = Widgets.Box(row, "Switch", Left, new Vector2(ControlCentre - SwitchSize.X / 2, 0), SwitchSize, Palette.ButtonQuiet, 10f);
        var on = Widgets.Fill(box, "On", Palette.Go);
        on.GetComponent<Image>()!.cornerRadius = 10f;
        on.GetComponent<Image>()!.raycastTarget = false;
        var caption = Widgets.Label(box, "Caption", "", 26, Widgets.Centre, Vector2.Zero, SwitchSize, Palette.Caption);
        var toggle = box.AddComponent<Toggle>(t => t.graphic = on.GetComponent<Image>());
        toggle.onValueChanged += v =>
        {
            caption.text = v ? "ON" : "OFF";
            changed(v);
        };
        caption.text = "ON";
        return toggle;
    }

    /// A choice stepped back and forth with two arrows, or with left and right while the choice has
    /// the focus (the arrows are for the pointer only); returns the label that shows the choice.
    public static Text Choice(GameObject row, Action<int> step)
    {
        var previous = Widgets.Button(row, "Previous", "<", Left, new Vector2(ControlCentre - ChoiceSize.X / 2 - 8 - ArrowSize.X, 0), ArrowSize, Palette.ButtonQuiet, () => step(-1), 30);
        var box = Widgets.Box(row, "Choice", Left, new Vector2(ControlCentre - ChoiceSize.X / 2, 0), ChoiceSize, Palette.BarBack, 10f);
        box.AddComponent<ChoiceBox>(c =>
        {
            c.step = step;
            c.colors = Widgets.ButtonLook;
        });
        var label = Widgets.Label(box, "Value", "", 26, Widgets.Centre, Vector2.Zero, ChoiceSize, Palette.Heading);
        var next = Widgets.Button(row, "Next", ">", Left, new Vector2(ControlCentre + ChoiceSize.X / 2 + 8, 0), ArrowSize, Palette.ButtonQuiet, () => step(1), 30);
        previous.navigable = next.navigable = false;
        return label;
    }
}

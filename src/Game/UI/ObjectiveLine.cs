using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.UI;

/// The level's current objective, a line under the player's status; hidden while there is none. The
/// box grows with its text up to a width that leaves the top of the screen free, and a longer text
/// goes onto two lines (smaller if it must). A new objective lights up in the cash colour and settles
/// to the heading colour, so the player notices the change. Levels set it through
/// `GameManager.SetObjective`.
public sealed class ObjectiveLine : Component
{
    /// Game seconds a new objective stays lit.
    public const float HighlightTime = 1.5f;
    public const int FontSize = 22;
    /// The smallest size a long objective shrinks to on its two lines.
    public const int MinFontSize = 15;
    /// Canvas units the box may grow to: beside the status panel, short of the screen's middle.
    public const float MaxWidth = 560f;
    const float MinWidth = 180f;
    const float PadX = 16f;
    const float PadY = 4f;

    // Set by the builder.
    public Text label;
    public GameObject box;

    float _setAt = float.NegativeInfinity;
    IFontMetrics _fittedWith;

    public string text => label.text;

    /// Puts the hidden line below the player's status in the top-left corner of `canvas`.
    public static ObjectiveLine Build(GameObject canvas)
    {
        var holder = canvas.CreateChild("Objective");
        var box = Widgets.Box(holder, "Box", Widgets.TopLeft, new Vector2(24, -130), new Vector2(MinWidth, 44), Palette.Notice, 10f);
        var label = Widgets.Label(box, "Text", "", FontSize, Widgets.TopLeft, new Vector2(PadX, -PadY), new Vector2(MinWidth - 2 * PadX, 36),
            Palette.Heading, TextAnchor.MiddleLeft);
        label.resizeTextMaxSize = FontSize;
        label.resizeTextMinSize = MinFontSize;
        box.SetActive(false);
        return holder.AddComponent<ObjectiveLine>(o =>
        {
            o.label = label;
            o.box = box;
        });
    }

    /// Shows `objective`, or hides the line for an empty one.
    public void Set(string objective)
    {
        objective ??= "";
        if (objective == label.text) return;
        label.text = objective;
        Fit();
        box.SetActive(objective.Length > 0);
        _setAt = clock.time;
    }

    /// Sizes the box to the text as the interface's font measures it: one line as wide as it needs,
    /// or two lines at the widest box, the font shrinking until both lines fit.
    void Fit()
    {
        var metrics = _fittedWith = world.ui.fontMetrics;
        // A hair of slack so that rounding in the measure never pushes the last word down.
        float width = MathF.Ceiling(metrics.MeasureWidth(label.text, FontSize)) + 2;
        bool oneLine = width <= MaxWidth - 2 * PadX;
        var textSize = new Vector2(oneLine ? Math.Max(width, MinWidth - 2 * PadX) : MaxWidth - 2 * PadX,
            MathF.Ceiling(metrics.LineHeight(FontSize) * (oneLine ? 1 : 2)) + 2);
        label.resizeTextForBestFit = !oneLine;
        RectTransform.Of(label.gameObject).sizeDelta = textSize;
        RectTransform.Of(box).sizeDelta = textSize + new Vector2(2 * PadX, 2 * PadY);
    }

    protected override void OnLateFrame()
    {
        if (!box.activeSelf) return;
        // A window that opened after the text was set measures its own font.
        if (_fittedWith != world.ui.fontMetrics) Fit();
        float lit = 1f - (clock.time - _setAt) / HighlightTime;
        label.color = lit > 0f ? Color.Lerp(Palette.Heading, Palette.Cash, lit) : Palette.Heading;
    }
}

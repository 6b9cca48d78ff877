using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.UI;

/// The level's current objective, one short line under the player's status; hidden while there is
/// none. A new objective lights up in the cash colour and settles to the heading colour, so the
/// player notices the change. Levels set it through `GameManager.SetObjective`.
public sealed class ObjectiveLine : Component
{
    /// Game seconds a new objective stays lit.
    public const float HighlightTime = 1.5f;

    // Set by the builder.
    public Text label;
    public GameObject box;

    float _setAt = float.NegativeInfinity;

    public string text => label.text;

    /// Puts the hidden line below the player's status in the top-left corner of `canvas`.
    public static ObjectiveLine Build(GameObject canvas)
    {
        var holder = canvas.CreateChild("Objective");
        var box = Widgets.Box(holder, "Box", Widgets.TopLeft, new Vector2(24, -130), new Vector2(420, 44), Palette.Notice, 10f);
        var label = Widgets.Label(box, "Text", "", 22, Widgets.TopLeft, new Vector2(16, -4), new Vector2(392, 36), Palette.Heading, TextAnchor.MiddleLeft);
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
        box.SetActive(objective.Length > 0);
        _setAt = clock.time;
    }

    protected override void OnLateFrame()
    {
        if (!box.activeSelf) return;
        float lit = 1f - (clock.time - _setAt) / HighlightTime;
        label.color = lit > 0f ? Color.Lerp(Palette.Heading, Palette.Cash, lit) : Palette.Heading;
    }
}

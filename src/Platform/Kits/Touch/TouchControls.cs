using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Kits.Touch;

/// The live on-screen controls of a gameplay scene: the move stick, the look area
/// and the buttons, in the order a layout editor numbers them (stick first, then the buttons).
public sealed class TouchControls : Component
{
    public TouchStick? moveStick;
    public TouchLookArea? lookArea;
    public readonly List<TouchButton> buttons = new();

    /// The rectangles of every control a layout editor may move, stick first.
    public List<RectTransform> EditableControls()
    {
        var list = new List<RectTransform>();
        if (moveStick != null) list.Add(RectTransform.Of(moveStick.gameObject));
        foreach (var b in buttons) list.Add(RectTransform.Of(b.gameObject));
        return list;
    }

    public TouchButton? Button(PlayerAction action)
    {
        foreach (var b in buttons) if (b.action == action) return b;
        return null;
    }

    /// Gives every control the same colour (alpha included), as a saved layout does.
    public void SetColor(Color color)
    {
        moveStick?.SetColor(color);
        foreach (var b in buttons) b.SetColor(color);
    }
}

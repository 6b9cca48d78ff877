using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Kits.Touch;

/// The live on-screen controls of a gameplay scene: the move stick, the look area
/// and the buttons, in the order a layout editor numbers them (stick first, then the buttons). When
/// they show is `TouchControlsVisibility`'s choice, except while a layout editor edits them.
public sealed class TouchControls : Component
{
    public TouchStick? moveStick;
    public TouchLookArea? lookArea;
    public readonly List<TouchButton> buttons = new();

    bool _editing;

    /// Set by a layout editor while it moves the controls: they show whatever the mode.
    public bool editing
    {
        get => _editing;
        set
        {
            _editing = value;
            if (isShown) TouchControlsVisibility.For(world).Add(this);
        }
    }

    CanvasGroup? _group;

    /// Seen and pressable now.
    public bool isShowing => group.blocksRaycasts;

    /// Hides the controls without hiding their objects; the builder puts it beside this component.
    internal CanvasGroup group => _group ??= GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected internal override void OnShown() => TouchControlsVisibility.For(world).Add(this);
    protected internal override void OnHidden() => liveWorld?.GetSystem<TouchControlsVisibility>()?.Remove(this);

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

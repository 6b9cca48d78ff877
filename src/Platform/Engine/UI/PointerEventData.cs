using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// One pointer (the mouse, or one finger) as the interface sees it. Positions are screen pixels from
/// the window's lower-left corner with y up, so dividing a delta by the canvas's scale factor gives
/// canvas units.
public sealed class PointerEventData
{
    /// The mouse's id; touches use their own ids from 0 up.
    public const int MouseId = -1;

    public PointerEventData(int pointerId) => this.pointerId = pointerId;

    public int pointerId { get; }
    public Vector2 position { get; internal set; }
    /// Movement since the previous frame.
    public Vector2 delta { get; internal set; }
    public Vector2 pressPosition { get; internal set; }
    public bool isPressed { get; internal set; }
    public bool dragging { get; internal set; }
    /// Press and release still count as a click (no drag took it over).
    public bool eligibleForClick { get; internal set; }

    /// The topmost object hit under the pointer this frame.
    public GameObject? pointerCurrentRaycast { get; internal set; }
    /// The object hit when the press began.
    public GameObject? rawPointerPress { get; internal set; }
    /// The object that took the press (its press handler, or its click handler when it has none).
    public GameObject? pointerPress { get; internal set; }
    /// The object that takes the drag of this press.
    public GameObject? pointerDrag { get; internal set; }
    /// The object whose enter handler ran last.
    public GameObject? pointerEnter { get; internal set; }

    internal GameObject? clickTarget;
}

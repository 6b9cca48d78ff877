using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// What a draw command paints.
public enum UiDrawKind
{
    /// A rectangle, pictured with `sprite` (the `uv` part of it) or plain.
    Quad,
    /// A rectangle cut to the fan of `UiFill.RadialPolygon` (fill amount, origin, clockwise).
    RadialQuad,
    /// One line of text whose box is the rectangle.
    TextLine,
    /// What `view`'s camera sees, drawn into the rectangle (tinted by `color`).
    View,
}

/// One thing a backend draws, in window pixels (origin top-left, y down). The rectangle is `size`
/// large around `center`, turned `rotation` degrees clockwise on the window.
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Vector2 center;
    public Vector2 size;
    public float rotation;
    public Color color;
    public Sprite? sprite;
    /// The part of the sprite shown, in 0..1 with v up.
    public UiRect uv;
    public float cornerRadius;
    /// A thin darker edge, for controls.
    public bool outlined;
    /// A bright ring around it: the control has the keyboard or gamepad focus.
    public bool focused;
    public float fillAmount;
    public int fillOrigin;
    public bool fillClockwise;
    public string? text;
    /// The camera view shown, for View commands.
    public ViewImage? view;
    /// Pixels.
    public float fontSize;
    /// The object the command was made for.
    public GameObject source;

    /// A point of the rectangle given as u right and v up in 0..1, in window pixels.
    public readonly Vector2 WindowPoint(float u, float v)
    {
        float r = rotation * EulerMath.Deg2Rad;
        var local = new Vector2((u - 0.5f) * size.X, (0.5f - v) * size.Y);
        return center + new Vector2(local.X * MathF.Cos(r) - local.Y * MathF.Sin(r), local.X * MathF.Sin(r) + local.Y * MathF.Cos(r));
    }
}

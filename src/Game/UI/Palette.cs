using Cellblock.Platform.Engine;

namespace Cellblock.Game.UI;

/// The interface's colours: concrete greys, a warning orange and a signal green.
public static class Palette
{
    public static readonly Color Shade = new(0f, 0f, 0f, 0.65f);
    public static readonly Color Board = new(0.13f, 0.14f, 0.16f, 0.96f);
    public static readonly Color BoardEdge = new(0.95f, 0.55f, 0.12f);
    public static readonly Color Button = new(0.95f, 0.55f, 0.12f);
    public static readonly Color ButtonQuiet = new(0.32f, 0.34f, 0.38f);
    public static readonly Color Go = new(0.25f, 0.7f, 0.3f);
    public static readonly Color Caption = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Heading = new(0.98f, 0.93f, 0.82f);
    public static readonly Color Body = new(0.8f, 0.8f, 0.78f);
    public static readonly Color Cash = new(0.98f, 0.82f, 0.25f);
    public static readonly Color BarBack = new(0.22f, 0.23f, 0.26f);
    public static readonly Color Notice = new(0.1f, 0.1f, 0.12f, 0.85f);
    public static readonly Color Crosshair = new(1f, 1f, 1f, 0.85f);
    public static readonly Color Screen = new(0.07f, 0.075f, 0.085f);
    /// A result that passed or failed: the green and red of lit displays and labels.
    public static readonly Color Right = new(0.35f, 0.95f, 0.45f);
    public static readonly Color Wrong = new(1f, 0.3f, 0.25f);
    /// The same green where it stands on a light face (a brass number wheel).
    public static readonly Color RightOnLight = new(0.05f, 0.48f, 0.16f);
    /// Lit and dark lamps, and the glass of a display.
    public static readonly Color Lamp = new(1f, 0.88f, 0.4f);
    public static readonly Color LampOff = new(0.24f, 0.25f, 0.27f);
    public static readonly Color Display = new(0.03f, 0.07f, 0.05f);
    public static readonly Color Focus = new(0.35f, 0.8f, 1f);
}

/*
 * Named colours that prop builders bake into their shared meshes, so changing one repaints props
 * of quite different kinds.
 */
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Dressing;

/// The colours the prison's props are painted in.
public static class PropColors
{
    public static readonly Color Steel = new(0.42f, 0.44f, 0.47f);
    public static readonly Color DarkSteel = new(0.2f, 0.21f, 0.23f);
    public static readonly Color CellDark = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Pier = new(0.5f, 0.49f, 0.46f);
    public static readonly Color Blanket = new(0.3f, 0.36f, 0.45f);
    /// <summary>
    /// Besides bedding, this paints the plate on a cell's lintel, the menu board's lines and the
    /// signs of building fronts other than the second.
    /// </summary>
    public static readonly Color Sheet = new(0.78f, 0.77f, 0.72f);
    public static readonly Color Porcelain = new(0.82f, 0.83f, 0.84f);
    public static readonly Color PipeGreen = new(0.24f, 0.36f, 0.3f);
    public static readonly Color PipeRust = new(0.45f, 0.28f, 0.18f);
    public static readonly Color Wood = new(0.5f, 0.36f, 0.22f);
    public static readonly Color Tabletop = new(0.62f, 0.6f, 0.55f);
    public static readonly Color Food = new(0.75f, 0.55f, 0.25f);
    /// <summary>
    /// Also fills monitor screens where (row + col) % 3 is 0, three of the bank's eight.
    /// </summary>
    public static readonly Color Greens = new(0.35f, 0.55f, 0.25f);
    public static readonly Color Locker = new(0.3f, 0.4f, 0.5f);
    public static readonly Color Screen = new(0.35f, 0.75f, 0.65f);
    public static readonly Color Glass = new(0.12f, 0.16f, 0.2f);
    public static readonly Color LampLit = new(1f, 0.96f, 0.82f);
    public static readonly Color Hazard = new(0.9f, 0.72f, 0.1f);
    /// <summary>
    /// Doubles as the shade of every second paving slab, so it must differ from Pavement for the
    /// joints to show.
    /// </summary>
    public static readonly Color Kerb = new(0.62f, 0.62f, 0.6f);
    public static readonly Color Pavement = new(0.5f, 0.5f, 0.49f);
    public static readonly Color Marking = new(0.92f, 0.9f, 0.8f);
}

namespace Cellblock.Platform.Engine.Rendering;

/// The layout of the one texture every card set is painted into: square cells in rows, cell `i` at
/// column `i % Columns` of row `i / Columns`, counted from the texture's first row. Room for the
/// characters' eighteen frames (every look shares them through its palette) and the vehicles' one
/// frame of each kind (every paint of a kind sharing its cells).
public static class CardAtlas
{
    public const int CellPixels = 64;
    public const int Columns = 16, Rows = 11;
    /// Colours a set's palette can hold; slot 0 is left empty.
    public const int PaletteSlots = 16;
    /// Parts a set can have: each is marked by a bit of its own in the colours' blue.
    public const int Parts = 8;
    /// Metres of depth the facings' alpha spans, half towards the painting eye and half away: how
    /// far in front of or behind its card's plane each painted surface is, so that a lamp close to
    /// a body lights it where its surfaces really are.
    public const int DepthRange = 6;
    /// Palettes the backend keeps; a card with a palette past them is not drawn as a card.
    public const int Palettes = 256;
    public const int Cells = Columns * Rows;
    public const int Width = Columns * CellPixels, Height = Rows * CellPixels;

    /// The cell's corner and size in texture coordinates (0..1), from the texture's first row.
    public static (float u, float v, float size, float height) Cell(int i) =>
        ((i % Columns) / (float)Columns, (i / Columns) / (float)Rows, 1f / Columns, 1f / Rows);
}

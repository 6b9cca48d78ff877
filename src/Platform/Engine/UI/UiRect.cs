using System.Numerics;

namespace Cellblock.Platform.Engine.UI;

/// An axis-aligned rectangle: `x`, `y` is its lower-left corner (y grows upwards), in canvas units
/// or screen pixels depending on who hands it out.
public readonly record struct UiRect(float x, float y, float width, float height)
{
    public float xMin => x;
    public float yMin => y;
    public float xMax => x + width;
    public float yMax => y + height;
    public Vector2 min => new(x, y);
    public Vector2 max => new(x + width, y + height);
    public Vector2 size => new(width, height);
    public Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// Edges count as inside, so two touching rectangles both claim the shared edge.
    public bool Contains(Vector2 p) => p.X >= x && p.X <= x + width && p.Y >= y && p.Y <= y + height;

    public static UiRect MinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Kits.Shooter;

/// The detail every character wears, drawn into one texture instead of built from more boxes: a
/// face, ears, hair, a shirt's collar, buttons and pocket, a belt, cuffs, fingers, trouser creases
/// and shoes. It darkens the vertex colours it lies over (white leaves them as they are), so one
/// picture dresses every look, and all characters keep sharing one material. Each box face of a
/// body part shows one cell of the picture, drawn upright (row 0 at the face's top).
public static class CharacterSkin
{
    public enum Cell
    {
        Plain, Face, HeadSide, Hair, ShirtFront, ShirtBack, ShirtSide, Belt,
        BeltSide, Sleeve, Hand, LegFront, LegSide, ShoeSide, ShoeTop, Skin,
    }

    const int Columns = 4;
    public const int CellPixels = 64;
    public const int Size = Columns * CellPixels;

    static readonly Lazy<Texture> s_texture = new(Paint);

    public static Texture texture => s_texture.Value;

    /// Gives a box from `MeshPrimitives.Box` its cells, one per face in the box's face order:
    /// right (+X), left (-X), top, bottom, back (+Z) and front (-Z).
    public static Mesh Dress(Mesh box, Cell right, Cell left, Cell top, Cell bottom, Cell back, Cell front)
    {
        Cell[] faces = [right, left, top, bottom, back, front];
        if (box.vertexCount != 4 * faces.Length) throw new ArgumentException($"'{box.name}' is not a box of six faces.", nameof(box));
        var uv = box.uv;
        var dressed = new Vector2[uv.Length];
        for (int i = 0; i < uv.Length; i++) dressed[i] = InCell(faces[i / 4], uv[i]);
        box.uv = dressed;
        return box;
    }

    /// A box whose four sides show `sides` (its front `front`), top and bottom plain.
    public static Mesh Dress(Mesh box, Cell sides, Cell front) => Dress(box, sides, sides, Cell.Plain, Cell.Plain, sides, front);

    /// Every vertex on the plain cell: the far meshes, too small for any detail to show.
    public static Mesh Plainly(Mesh mesh)
    {
        var centre = InCell(Cell.Plain, new Vector2(0.5f));
        mesh.uv = Enumerable.Repeat(centre, mesh.vertexCount).ToArray();
        return mesh;
    }

    /// A point of a cell's 0..1 square in the whole texture, kept half a pixel inside the cell so
    /// that filtering never reaches a neighbour.
    public static Vector2 InCell(Cell cell, Vector2 at)
    {
        const float inset = 0.5f / CellPixels;
        int i = (int)cell;
        var inside = Vector2.Clamp(at, new Vector2(inset), new Vector2(1f - inset));
        return (new Vector2(i % Columns, i / Columns) + inside) / Columns;
    }

    static Texture Paint()
    {
        var t = new Texture(Size, Size, "Character detail") { filter = TextureFilter.Point };
        foreach (var cell in Enum.GetValues<Cell>())
        {
            int x0 = (int)cell % Columns * CellPixels, y0 = (int)cell / Columns * CellPixels;
            for (int y = 0; y < CellPixels; y++)
                for (int x = 0; x < CellPixels; x++)
                {
                    float u = (x + 0.5f) / CellPixels, v = (y + 0.5f) / CellPixels;
                    var shade = Shade(cell, u, v) * Grain(x0 + x, y0 + y, cell);
                    t.SetPixel(x0 + x, y0 + y, new Color(shade.X, shade.Y, shade.Z));
                }
        }
        t.Apply();
        return t;
    }

    static readonly Vector3 White = Vector3.One;
    static readonly Vector3 Seam = new(0.72f);
    static readonly Vector3 Fold = new(0.84f);
    static readonly Vector3 Lips = new(0.78f, 0.52f, 0.5f);
    static readonly Vector3 Brow = new(0.35f);
    static readonly Vector3 Button = new(0.55f);

    /// The picture of one cell at (u, v), u across and v down the face.
    static Vector3 Shade(Cell cell, float u, float v) => cell switch
    {
        Cell.Face => Face(u, v),
        Cell.HeadSide => Ear(Ellipse(u, v, 0.5f, 0.5f, 0.1f, 0.16f)),
        Cell.Hair => new Vector3(0.82f + 0.18f * Streak(u, 23f) * (1f - 0.5f * v)),
        Cell.ShirtFront => ShirtFront(u, v),
        Cell.ShirtBack => Line(v, 0.16f, 0.02f) || Line(u, 0.5f, 0.012f) && v > 0.16f ? Seam : Lerp(White, Fold, Smooth(0.7f, 1f, v)),
        Cell.ShirtSide => Line(u, 0.5f, 0.02f) ? Seam : Lerp(White, Fold, Smooth(0.75f, 1f, v)),
        Cell.Belt => Belt(u, v, buckle: true),
        Cell.BeltSide => Belt(u, v, buckle: false),
        Cell.Sleeve => v > 0.82f && v < 0.92f ? Seam : v >= 0.92f ? Fold : White,
        Cell.Hand => Hand(u, v),
        Cell.LegFront => LegFront(u, v),
        Cell.LegSide => Line(u, 0.5f, 0.018f) ? Seam : v > 0.95f ? Fold : White,
        Cell.ShoeSide => v > 0.62f ? new Vector3(0.45f) : Line(v, 0.6f, 0.03f) ? Seam : White,
        Cell.ShoeTop => ShoeTop(u, v),
        Cell.Skin => Lerp(White, Fold, Smooth(0.85f, 1f, v)),
        _ => White,
    };

    /// The front of the head, from the hairline to the chin: the eyes themselves are small boxes
    /// of their own at a third of the way down; this adds brows, nose, mouth and the jaw's shade.
    static Vector3 Face(float u, float v)
    {
        float side = MathF.Abs(u - 0.5f);
        if (v > 0.25f && v < 0.29f && side > 0.13f && side < 0.36f) return Brow;
        // Under the eyes' boxes, a soft shade.
        if (v > 0.45f && v < 0.49f && side > 0.14f && side < 0.33f) return Fold;
        // The nose: its shadowed side and the nostrils.
        if (v > 0.42f && v < 0.62f && u > 0.5f && u < 0.56f) return new Vector3(0.86f);
        if (v > 0.6f && v < 0.64f && side < 0.08f) return new Vector3(0.7f);
        // The mouth: a line and the lower lip's shade under it.
        if (side < 0.14f - 0.05f * MathF.Abs(v - 0.735f) / 0.02f && v > 0.715f && v < 0.755f) return Lips;
        if (side < 0.1f && v >= 0.755f && v < 0.79f) return new Vector3(0.9f, 0.84f, 0.84f);
        // The jaw and the chin in shade.
        return Lerp(White, Fold, Smooth(0.88f, 1f, v) + 0.6f * Smooth(0.4f, 0.5f, side));
    }

    /// The ear as its shade on the side of the head: a rim and, inside it, the darker bowl.
    static Vector3 Ear(float fromMiddle) => fromMiddle switch
    {
        < 0.5f => new Vector3(0.88f, 0.84f, 0.83f),
        < 0.78f => White,
        < 1f => new Vector3(0.9f),
        _ => White,
    };

    static Vector3 ShirtFront(float u, float v)
    {
        float side = MathF.Abs(u - 0.5f);
        // The collar's V and its edge.
        if (v < 0.24f && MathF.Abs(side - v * 0.6f) < 0.03f) return Seam;
        if (v < 0.24f && side < v * 0.6f) return new Vector3(0.8f);
        // The placket down the middle and its buttons.
        if (v >= 0.24f && Line(u, 0.5f, 0.01f)) return Seam;
        if (v >= 0.24f && side < 0.035f && Line(Fraction((v - 0.3f) / 0.2f), 0.5f, 0.12f) && v > 0.3f) return Button;
        // A breast pocket on the wearer's left (the viewer's right).
        bool inPocket = u > 0.6f && u < 0.84f && v > 0.3f && v < 0.5f;
        bool pocketEdge = inPocket && (u < 0.62f || u > 0.82f || v > 0.48f || Line(v, 0.35f, 0.012f));
        if (pocketEdge) return Seam;
        return Lerp(White, Fold, Smooth(0.72f, 1f, v));
    }

    static Vector3 Belt(float u, float v, bool buckle)
    {
        // Only the box's lower half shows below the shirt: the belt runs across it.
        if (v < 0.55f || v > 0.85f) return White;
        if (buckle && MathF.Abs(u - 0.5f) < 0.08f)
            return MathF.Abs(u - 0.5f) < 0.05f && v > 0.6f && v < 0.8f ? new Vector3(0.5f) : new Vector3(0.85f, 0.8f, 0.55f);
        return Line(v, 0.56f, 0.015f) || Line(v, 0.84f, 0.015f) ? new Vector3(0.3f) : new Vector3(0.42f, 0.36f, 0.32f);
    }

    /// The fist: four fingers' creases across its lower part and the knuckles' fold.
    static Vector3 Hand(float u, float v)
    {
        if (Line(v, 0.38f, 0.025f)) return Fold;
        if (v > 0.4f && (Line(u, 0.25f, 0.02f) || Line(u, 0.5f, 0.02f) || Line(u, 0.75f, 0.02f))) return Seam;
        return Lerp(White, Fold, Smooth(0.85f, 1f, v));
    }

    static Vector3 LegFront(float u, float v)
    {
        if (v < 0.13f && MathF.Abs(u - (0.1f + v)) < 0.03f) return Seam;
        if (v < 0.13f && MathF.Abs(u - (0.9f - v)) < 0.03f) return Seam;
        if (Line(u, 0.5f, 0.012f) && v > 0.15f) return Fold;
        if (v > 0.5f && v < 0.6f && (Line(v, 0.53f + 0.03f * MathF.Sin(u * 9f), 0.01f) || Line(v, 0.57f - 0.02f * MathF.Sin(u * 7f), 0.01f))) return Fold;
        return v > 0.95f ? Fold : White;
    }

    static Vector3 ShoeTop(float u, float v)
    {
        // The toe cap at the front (v = 0), the laces behind it.
        if (MathF.Abs(u - 0.5f) > 0.18f || v < 0.35f || v > 0.8f) return v < 0.15f ? Fold : White;
        float across = Fraction((v - 0.35f) / 0.09f);
        return MathF.Abs(across - 0.5f) < 0.18f ? new Vector3(0.6f) : new Vector3(0.8f);
    }

    /// A faint weave over everything so that no surface is flat; hair is left to its streaks.
    static float Grain(int x, int y, Cell cell) => cell is Cell.Hair or Cell.Plain ? 1f : 0.96f + 0.04f * Hash(x, y);

    static bool Line(float at, float centre, float halfWidth) => MathF.Abs(at - centre) < halfWidth;
    static float Smooth(float from, float to, float at) => Math.Clamp((at - from) / (to - from), 0f, 1f) is var t ? t * t * (3f - 2f * t) : 0f;
    static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
    static float Fraction(float x) => x - MathF.Floor(x);
    static float Ellipse(float u, float v, float cu, float cv, float ru, float rv) => MathF.Sqrt(Sq((u - cu) / ru) + Sq((v - cv) / rv));
    static float Sq(float x) => x * x;
    /// Thin light and dark streaks across u, the same on every row.
    static float Streak(float u, float count) => 0.5f + 0.5f * MathF.Sin(u * count * MathF.Tau + 3f * MathF.Sin(u * 7f));

    static float Hash(int x, int y)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u;
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }
}

using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// One frame's cards: every `CardStandIn` far enough from the eye becomes an upright card turned
/// to the eye (two triangles), textured with the atlas cell of its frame seen from the painted angle
/// nearest to the eye's, all appended to one set of vertex arrays for a single draw. Between the card
/// distance and a band beyond it the card fades in over the object's meshes; past the band the meshes
/// are left out (`meshHidden`). A vertex's colour carries how far the card has faded in (red), the
/// row of its palette (green), the part it shows plus one (blue, 0 for none) and the row of its set's
/// part colours (alpha). Its normal is the direction the cell was painted from, in the world, so that
/// the backend can turn the painted facings into the world's and light them as the meshes are lit
/// (by the sun and the lamps). The arrays are reused.
public sealed class CardBatch
{
    /// Metres beyond the card distance over which a card fades in over the meshes.
    public const float FadeBand = 2f;

    Vector3[] _positions = new Vector3[4 * 512];
    Vector3[] _normals = new Vector3[4 * 512];
    uint[] _colors = new uint[4 * 512];
    Vector2[] _uv = new Vector2[4 * 512];
    ushort[] _indices = new ushort[6 * 512];
    int _cards;
    // Each palette met gets the next row of the backend's palette texture, for as long as the batch
    // lives; room for all of them from the start.
    readonly Dictionary<Color[], int> _paletteRows = new(CardAtlas.Palettes, ReferenceEqualityComparer.Instance);
    readonly List<Color[]> _palettes = new(CardAtlas.Palettes);

    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, _cards * 4);
    public ReadOnlySpan<Vector3> normals => _normals.AsSpan(0, _cards * 4);
    public ReadOnlySpan<uint> colors => _colors.AsSpan(0, _cards * 4);
    public ReadOnlySpan<Vector2> uv => _uv.AsSpan(0, _cards * 4);
    public ReadOnlySpan<ushort> indices => _indices.AsSpan(0, _cards * 6);
    public int cardCount => _cards;
    /// Of them, those still fading in over their meshes.
    public int fading { get; private set; }
    /// The palettes met so far, by row; the green of a card's vertex colour is its row.
    public IReadOnlyList<Color[]> palettes => _palettes;

    /// Builds the cards of `standIns` seen by `camera` (at `eye`, up to `reach`), from `from`
    /// metres out (times each set's distance scale).
    public void Build(IReadOnlyList<CardStandIn> standIns, Camera camera, in Frustum frustum, Vector3 eye, float reach, float from)
    {
        _cards = 0;
        fading = 0;
        for (int i = 0; i < standIns.Count; i++)
        {
            var s = standIns[i];
            var set = s.set;
            var at = s.transform.position;
            float distance = Vector3.Distance(at, eye);
            float start = from * set.distanceScale;
            if (!set.painted || distance < start || !camera.Draws(s.gameObject.layer) || PaletteRow(s.palette) is not { } row)
            {
                s.meshHidden = false;
                continue;
            }
            float fade = MathF.Min(1f, (distance - start) / FadeBand);
            s.meshHidden = fade >= 1f;
            if (distance > reach) continue;
            var turn = s.transform.rotation;
            var back = Quaternion.Inverse(turn);
            int frame = Math.Clamp(s.frame, 0, set.frames - 1);
            var centre = at + Vector3.Transform(set.CentreOf(frame), turn);
            float half = set.size * 0.5f;
            if (!frustum.Intersects(new Physics.Bounds(centre, new Vector3(set.size)))) continue;
            int angle = CardSet.NearestAngle(Vector3.Transform(eye - at, back));
            var paintedFrom = Vector3.Transform(CardSet.EyeDirection(angle, set.elevation), turn);
            int part = set.IsPart(s.part) ? s.part : -1;
            int partsRow = part < 0 ? 0 : PaletteRow(set.partColors) ?? -1;
            if (partsRow < 0) part = -1;
            if (fade < 1f) fading++;
            var across = Vector3.Cross(centre - eye, Vector3.UnitY);
            if (across.LengthSquared() < 1e-6f) continue;
            across = Vector3.Normalize(across);
            var (min, max) = set.ExtentOf(frame, angle, part);
            var up = UpOf(Vector3.Cross(Vector3.UnitY, across), set.elevation, set.LeanOf(frame));
            uint color = MergedMeshes.Pack(new Color(fade, 0f, 0f, 0f)) | (uint)row << 8 | (uint)(part + 1) << 16 | (uint)partsRow << 24;
            Append(centre, across, up, min, max, half, set.firstCell + frame * CardSet.Angles + angle, paintedFrom, color);
        }
    }

    /// A metre of the picture's up in the world, on a card leaning back `lean` degrees from upright
    /// (away from the eye, towards `away`, level): painted looking down by `elevation`, the picture
    /// is stretched to where the painting eye's rays meet the card's plane. Seen from higher or
    /// lower, an upright card then shortens much as a standing body would, and one flat on the
    /// ground as a body lying there would.
    static Vector3 UpOf(Vector3 away, float elevation, float lean)
    {
        float l = lean * EulerMath.Deg2Rad;
        return (Vector3.UnitY * MathF.Cos(l) + away * MathF.Sin(l)) / MathF.Cos(l - elevation * EulerMath.Deg2Rad);
    }

    /// The palette's row; null once the rows are all taken.
    int? PaletteRow(Color[] palette)
    {
        if (_paletteRows.TryGetValue(palette, out int row)) return row;
        if (_palettes.Count == CardAtlas.Palettes) return null;
        _paletteRows.Add(palette, _palettes.Count);
        _palettes.Add(palette);
        return _palettes.Count - 1;
    }

    /// A card over the part `min`..`max` (metres from the middle, within ±`half`) of its cell's square,
    /// `right` and `up` a metre of the picture's across and up in the world.
    void Append(Vector3 centre, Vector3 right, Vector3 up, Vector2 min, Vector2 max, float half, int cell, Vector3 paintedFrom, uint color)
    {
        int v = _cards * 4;
        if (v + 4 > _positions.Length && !Grow()) return;
        var (u0, v0, w, h) = CardAtlas.Cell(cell);
        _positions[v] = centre + right * min.X + up * min.Y;
        _positions[v + 1] = centre + right * max.X + up * min.Y;
        _positions[v + 2] = centre + right * max.X + up * max.Y;
        _positions[v + 3] = centre + right * min.X + up * max.Y;
        Vector2 Uv(float x, float y) => new(u0 + (x + half) / (2 * half) * w, v0 + (y + half) / (2 * half) * h);
        _uv[v] = Uv(min.X, min.Y);
        _uv[v + 1] = Uv(max.X, min.Y);
        _uv[v + 2] = Uv(max.X, max.Y);
        _uv[v + 3] = Uv(min.X, max.Y);
        for (int k = 0; k < 4; k++)
        {
            _normals[v + k] = paintedFrom;
            _colors[v + k] = color;
        }
        int i = _cards * 6;
        // Counter-clockwise seen from the eye.
        _indices[i] = (ushort)v;
        _indices[i + 1] = (ushort)(v + 1);
        _indices[i + 2] = (ushort)(v + 2);
        _indices[i + 3] = (ushort)v;
        _indices[i + 4] = (ushort)(v + 2);
        _indices[i + 5] = (ushort)(v + 3);
        _cards++;
    }

    /// Room for twice the cards; false past what 16-bit indices reach (16,383 cards), which are
    /// left out.
    bool Grow()
    {
        int cards = Math.Min(_positions.Length / 2, ushort.MaxValue / 4);
        if (cards * 4 <= _positions.Length) return false;
        Array.Resize(ref _positions, cards * 4);
        Array.Resize(ref _normals, cards * 4);
        Array.Resize(ref _colors, cards * 4);
        Array.Resize(ref _uv, cards * 4);
        Array.Resize(ref _indices, cards * 6);
        return true;
    }
}

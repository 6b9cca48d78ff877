using System.Numerics;

namespace Cellblock.Platform.Engine;

/// One frame's moving meshes in view, put into world space and appended material by material to
/// shared vertex arrays, so that a backend draws a whole crowd of small part meshes in one call per
/// material. Only the triangles facing the eye are kept, with the vertices they use: a software
/// rasterizer pays for every vertex and every triangle's set-up before it culls, and for every draw
/// and every instance of an instanced draw, far more than this costs here. A draw holds at most `MaxVerticesPerDraw` vertices (16-bit indices); a material with
/// more is split. Opaque materials come first, see-through ones after them. The arrays are reused,
/// so a steady scene allocates nothing.
public sealed class MergedMeshes
{
    /// `vertexCount` vertices from `firstVertex` and `indexCount` indices from `firstIndex`, which
    /// count from the draw's first vertex.
    public readonly record struct Draw(Material material, int firstVertex, int vertexCount, int firstIndex, int indexCount);

    public const int MaxVerticesPerDraw = StaticBatches.MaxVerticesPerMesh;

    Vector3[] _positions = new Vector3[4096];
    Vector3[] _normals = new Vector3[4096];
    uint[] _colors = new uint[4096];
    Vector2[] _uv = new Vector2[4096];
    ushort[] _indices = new ushort[8192];
    // Per appended mesh: its vertices in world space, and where each went in the arrays (-1: unused).
    Vector3[] _placed = new Vector3[256];
    int[] _remap = new int[256];
    Vector3 _eye;
    int _drawFirstVertex, _drawFirstIndex;
    Draw[] _draws = new Draw[16];
    int _vertexCount, _indexCount, _drawCount;
    // Scratch, kept between frames: the materials met this frame, opaque ones first.
    readonly List<Material> _materials = new(16);
    readonly Dictionary<Mesh, PackedColors> _packed = new();

    /// Frames a mesh's packed colours are kept after it was last drawn.
    const int KeepColorsFrames = 600;
    int _frame;

    sealed class PackedColors(int version, uint[] colors)
    {
        public readonly int version = version;
        public readonly uint[] colors = colors;
        public int lastUsed;
    }

    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector3> normals => _normals.AsSpan(0, _vertexCount);
    /// Red in the lowest byte, then green, blue and alpha.
    public ReadOnlySpan<uint> colors => _colors.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector2> uv => _uv.AsSpan(0, _vertexCount);
    public ReadOnlySpan<ushort> indices => _indices.AsSpan(0, _indexCount);
    public ReadOnlySpan<Draw> draws => _draws.AsSpan(0, _drawCount);
    /// Meshes left out because a single one has more vertices than a draw can hold.
    public int tooLarge { get; private set; }

    /// Merges every batch of `batches`, each batch's mesh once per world matrix, keeping the
    /// triangles that face `eye`.
    public void Build(InstanceBatches batches, Vector3 eye)
    {
        _vertexCount = _indexCount = _drawCount = 0;
        _eye = eye;
        tooLarge = 0;
        if (++_frame % KeepColorsFrames == 0) ForgetIdle();
        _materials.Clear();
        var all = batches.batches;
        foreach (var b in all)
            if (!_materials.Contains(b.material)) _materials.Add(b.material);
        // A stable sort: see-through materials drawn last, each group in the order met.
        int opaque = 0;
        for (int i = 0; i < _materials.Count; i++)
            if (!SeeThrough(_materials[i]))
            {
                var m = _materials[i];
                _materials.RemoveAt(i);
                _materials.Insert(opaque++, m);
            }

        var matrices = batches.matrices;
        foreach (var material in _materials)
        {
            Open();
            foreach (var b in all)
            {
                if (b.material != material) continue;
                var mesh = b.mesh;
                if (mesh.vertexCount > MaxVerticesPerDraw) { tooLarge++; continue; }
                for (int i = 0; i < b.count; i++)
                {
                    if (_vertexCount - _drawFirstVertex + mesh.vertexCount > MaxVerticesPerDraw)
                    {
                        Close(material);
                        Open();
                    }
                    Append(mesh, matrices[b.start + i]);
                }
            }
            Close(material);
        }
    }

    void Open()
    {
        _drawFirstVertex = _vertexCount;
        _drawFirstIndex = _indexCount;
    }

    void Close(Material material)
    {
        if (_indexCount == _drawFirstIndex) return;
        if (_drawCount == _draws.Length) Array.Resize(ref _draws, _drawCount * 2);
        _draws[_drawCount++] = new Draw(material, _drawFirstVertex, _vertexCount - _drawFirstVertex, _drawFirstIndex, _indexCount - _drawFirstIndex);
    }

    /// A material the backend blends: a colour with alpha below one, or a texture.
    public static bool SeeThrough(Material m) => m.color.a < 1f || m.mainTexture != null;

    /// Appends the triangles of `mesh` placed by `world` that face `_eye`, and only the vertices
    /// they use: the ones facing away would be culled by the graphics card anyway, after it had
    /// paid for their vertices and their set-up.
    void Append(Mesh mesh, in Matrix4x4 world)
    {
        int n = mesh.vertexCount;
        Reserve(ref _placed, n);
        Reserve(ref _remap, n);
        var vertices = mesh.vertices;
        var placed = _placed;
        for (int i = 0; i < n; i++) placed[i] = Vector3.Transform(vertices[i], world);
        var remap = _remap;
        Array.Fill(remap, -1, 0, n);

        var source = mesh.indices;
        Reserve(ref _indices, _indexCount + source.Length);
        // At most every vertex is used.
        Reserve(ref _positions, _vertexCount + n);
        Reserve(ref _normals, _vertexCount + n);
        Reserve(ref _colors, _vertexCount + n);
        Reserve(ref _uv, _vertexCount + n);
        var normals = mesh.normals;
        bool hasNormals = normals.Length == n, hasUv = mesh.uv.Length == n;
        // Normals turn with the inverse transpose, so that a stretched part still lights right; the
        // shader normalises them.
        var normalMatrix = hasNormals ? NormalMatrix(world) : default;
        var colors = ColorsOf(mesh);
        for (int t = 0; t + 2 < source.Length; t += 3)
        {
            int a = source[t], b = source[t + 1], c = source[t + 2];
            var p0 = placed[a];
            // Counter-clockwise seen from the front, as the graphics card culls.
            if (Vector3.Dot(Vector3.Cross(placed[b] - p0, placed[c] - p0), _eye - p0) <= 0f) continue;
            _indices[_indexCount++] = Use(a);
            _indices[_indexCount++] = Use(b);
            _indices[_indexCount++] = Use(c);
        }

        ushort Use(int v)
        {
            if (remap[v] < 0)
            {
                int k = _vertexCount++;
                remap[v] = k - _drawFirstVertex;
                _positions[k] = placed[v];
                _normals[k] = hasNormals ? Vector3.TransformNormal(normals[v], normalMatrix) : Vector3.UnitY;
                _colors[k] = colors[v];
                _uv[k] = hasUv ? mesh.uv[v] : default;
            }
            return (ushort)remap[v];
        }
    }

    static Matrix4x4 NormalMatrix(in Matrix4x4 world)
    {
        var linear = world with { M41 = 0, M42 = 0, M43 = 0 };
        return Matrix4x4.Invert(linear, out var inverse) ? Matrix4x4.Transpose(inverse) : linear;
    }

    uint[] ColorsOf(Mesh mesh)
    {
        if (!_packed.TryGetValue(mesh, out var packed) || packed.version != mesh.version)
        {
            var colors = new uint[mesh.vertexCount];
            if (mesh.colors.Length == colors.Length)
                for (int i = 0; i < colors.Length; i++) colors[i] = Pack(mesh.colors[i]);
            else Array.Fill(colors, 0xFFFFFFFFu);
            _packed[mesh] = packed = new PackedColors(mesh.version, colors);
        }
        packed.lastUsed = _frame;
        return packed.colors;
    }

    /// RGBA8, rounded as the backend rounds a colour it is given.
    public static uint Pack(Color c) =>
        Byte(c.r) | (uint)Byte(c.g) << 8 | (uint)Byte(c.b) << 16 | (uint)Byte(c.a) << 24;

    static byte Byte(float x) => (byte)(Math.Clamp(x, 0f, 1f) * 255f + 0.5f);

    /// Lets go of the colours of meshes not drawn for a while (destroyed ones among them).
    void ForgetIdle()
    {
        foreach (var (mesh, packed) in _packed)
            if (_frame - packed.lastUsed > KeepColorsFrames) _packed.Remove(mesh);
    }

    /// Meshes whose packed colours are kept.
    public int meshesKnown => _packed.Count;

    static void Reserve<T>(ref T[] array, int size)
    {
        if (size > array.Length) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}

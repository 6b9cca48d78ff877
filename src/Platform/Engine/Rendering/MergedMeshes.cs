using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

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

    // Room for a full draw from the start: growing in the middle of a fight would allocate.
    Vector3[] _positions = new Vector3[MaxVerticesPerDraw];
    Vector3[] _normals = new Vector3[MaxVerticesPerDraw];
    uint[] _colors = new uint[MaxVerticesPerDraw];
    Vector2[] _uv = new Vector2[MaxVerticesPerDraw];
    ushort[] _indices = new ushort[MaxVerticesPerDraw * 2];
    // Per appended mesh: the indices of its triangles that face the eye, and where each of its
    // vertices went in the arrays (-1: unused).
    ushort[] _picked = new ushort[1024];
    int[] _remap = new int[256];
    Vector3 _eye;
    int _drawFirstVertex, _drawFirstIndex;
    Draw[] _draws = new Draw[16];
    int _vertexCount, _indexCount, _drawCount;
    // Scratch, kept between frames: the materials met this frame, opaque ones first.
    readonly List<Material> _materials = new(16);
    // Kept as long as the mesh lives, for every renderer (nothing in it changes once made): a muzzle
    // flash seen once a minute is not worked out again.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Mesh, MeshData> s_known = new();

    /// What is worked out once per mesh: its colours packed, and its triangles' planes.
    sealed class MeshData(int version, uint[] colors, FacingTriangles facing)
    {
        public readonly int version = version;
        public readonly uint[] colors = colors;
        public readonly FacingTriangles facing = facing;
    }

    public ReadOnlySpan<Vector3> positions => _positions.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector3> normals => _normals.AsSpan(0, _vertexCount);
    /// Red in the lowest byte, then green, blue and alpha.
    public ReadOnlySpan<uint> colors => _colors.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vector2> uv => _uv.AsSpan(0, _vertexCount);
    public ReadOnlySpan<ushort> indices => _indices.AsSpan(0, _indexCount);
    public ReadOnlySpan<Draw> draws => _draws.AsSpan(0, _drawCount);
    /// How many vertices and indices the arrays hold before they must grow.
    public int vertexRoom => _positions.Length;
    public int indexRoom => _indices.Length;
    /// Meshes left out because a single one has more vertices than a draw can hold.
    public int tooLarge { get; private set; }

    /// Merges every batch of `batches`, each batch's mesh once per world matrix, keeping the
    /// triangles that face `eye`.
    public void Build(InstanceBatches batches, Vector3 eye)
    {
        _vertexCount = _indexCount = _drawCount = 0;
        _eye = eye;
        tooLarge = 0;
        _materials.Clear();
        var all = batches.batches;
        foreach (var b in all)
            if (!_materials.Contains(b.material)) _materials.Add(b.material);
        // A stable sort: see-through materials drawn last, each group in the order met.
        int opaque = 0;
        for (int i = 0; i < _materials.Count; i++)
            if (!_materials[i].seeThrough)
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
                var data = DataOf(mesh);
                for (int i = 0; i < b.count; i++)
                {
                    if (_vertexCount - _drawFirstVertex + mesh.vertexCount > MaxVerticesPerDraw)
                    {
                        Close(material);
                        Open();
                    }
                    Append(mesh, data, matrices[b.start + i]);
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

    /// Appends the triangles of `mesh` placed by `world` that face `_eye`, and only the vertices
    /// they use: the ones facing away would be culled by the graphics card anyway, after it had
    /// paid for their vertices and their set-up. The test is made in the mesh's own space, so the
    /// vertices of triangles turned away are never even moved.
    void Append(Mesh mesh, MeshData data, in Matrix4x4 world)
    {
        // Scaled to nothing, it shows nothing.
        if (!Matrix4x4.Invert(world, out var inverse)) return;
        Reserve(ref _picked, data.facing.indexCount);
        // A mirroring transform turns the triangles' winding round.
        int count = data.facing.PickInto(Vector3.Transform(_eye, inverse), world.GetDeterminant() < 0f, _picked);
        var picked = _picked.AsSpan(0, count);
        int n = mesh.vertexCount;
        Reserve(ref _remap, n);
        var remap = _remap;
        Array.Fill(remap, -1, 0, n);
        Reserve(ref _indices, _indexCount + picked.Length);
        // At most every vertex is used.
        Reserve(ref _positions, _vertexCount + n);
        Reserve(ref _normals, _vertexCount + n);
        Reserve(ref _colors, _vertexCount + n);
        Reserve(ref _uv, _vertexCount + n);
        var vertices = mesh.vertices;
        var normals = mesh.normals;
        var uv = mesh.uv;
        var colors = data.colors;
        bool hasNormals = normals.Length == n, hasUv = uv.Length == n;
        // Normals turn with the inverse transpose, so that a stretched part still lights right; the
        // shader normalises them.
        var normalMatrix = Matrix4x4.Transpose(inverse with { M41 = 0, M42 = 0, M43 = 0 });
        for (int i = 0; i < picked.Length; i++)
        {
            int v = picked[i];
            if (remap[v] < 0)
            {
                int k = _vertexCount++;
                remap[v] = k - _drawFirstVertex;
                _positions[k] = Vector3.Transform(vertices[v], world);
                _normals[k] = hasNormals ? Vector3.TransformNormal(normals[v], normalMatrix) : Vector3.UnitY;
                _colors[k] = colors[v];
                _uv[k] = hasUv ? uv[v] : default;
            }
            _indices[_indexCount++] = (ushort)remap[v];
        }
    }

    /// Works out what merging `mesh` needs (its packed colours, its triangles' planes) ahead of
    /// its first draw; cheap when it is known already.
    public static void Prepare(Mesh mesh)
    {
        if (mesh.vertexCount <= MaxVerticesPerDraw) DataOf(mesh);
    }

    static MeshData DataOf(Mesh mesh)
    {
        if (!s_known.TryGetValue(mesh, out var data) || data.version != mesh.version)
        {
            var colors = new uint[mesh.vertexCount];
            if (mesh.colors.Length == colors.Length)
                for (int i = 0; i < colors.Length; i++) colors[i] = Pack(mesh.colors[i]);
            else Array.Fill(colors, 0xFFFFFFFFu);
            s_known.AddOrUpdate(mesh, data = new MeshData(mesh.version, colors, new FacingTriangles(mesh)));
        }
        return data;
    }

    /// RGBA8, rounded as the backend rounds a colour it is given.
    public static uint Pack(Color c) =>
        Byte(c.r) | (uint)Byte(c.g) << 8 | (uint)Byte(c.b) << 16 | (uint)Byte(c.a) << 24;

    static byte Byte(float x) => (byte)(Math.Clamp(x, 0f, 1f) * 255f + 0.5f);


    static void Reserve<T>(ref T[] array, int size)
    {
        if (size > array.Length) Array.Resize(ref array, Math.Max(size, array.Length * 2));
    }
}

using System.Numerics;
using Cellblock.Platform.Engine.Rendering;
using Raylib_cs;

namespace Cellblock.Desktop.Rendering;

/// The graphics card's copy of one frame's merged moving meshes (or of its cards): one vertex array whose buffers are
/// rewritten every frame and grown when a frame needs more, and the indexed draw of one of its
/// ranges with the bound shader. Attribute locations are raylib's defaults, which its shader loader
/// binds the lit shader's inputs to.
sealed unsafe class MergedMeshBuffer : IDisposable
{
    const int GlFloat = 0x1406, GlUnsignedByte = 0x1401;
    const uint Position = 0, TexCoord = 1, Normal = 2, Colour = 3;

    uint _vao, _positions, _normals, _colors, _uv, _indices;
    int _vertexCapacity, _indexCapacity;

    /// With room for `vertices` and `indices`, made by `Reserve` (the window calls it once its first
    /// frame is on screen) or else at the first upload, so that the first moving thing shown mid-game
    /// does not make the buffers in the frame that draws it.
    public MergedMeshBuffer(int vertices, int indices)
    {
        _vertexCapacity = vertices;
        _indexCapacity = indices;
    }

    /// Makes the buffers with the room asked for, unless they are made.
    public void Reserve()
    {
        if (_vao == 0) Allocate(_vertexCapacity, _indexCapacity);
    }

    public void Upload(MergedMeshes merged) => Upload(merged.positions, merged.normals, merged.colors, merged.uv, merged.indices);

    /// The cards, their quads drawn in `order`.
    public void Upload(CardBatch cards, NearestFirst order) => Upload(cards.positions, cards.normals, cards.colors, cards.uv, order.indices);

    void Upload(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<uint> colors, ReadOnlySpan<Vector2> uv, ReadOnlySpan<ushort> indexes)
    {
        int vertices = positions.Length, indices = indexes.Length;
        Reserve();
        if (vertices == 0) return;
        if (vertices > _vertexCapacity || indices > _indexCapacity) Allocate(Math.Max(vertices, _vertexCapacity * 2), Math.Max(indices, _indexCapacity * 2));
        fixed (Vector3* p = positions) Rlgl.UpdateVertexBuffer(_positions, p, vertices * sizeof(Vector3), 0);
        fixed (Vector3* n = normals) Rlgl.UpdateVertexBuffer(_normals, n, vertices * sizeof(Vector3), 0);
        fixed (uint* c = colors) Rlgl.UpdateVertexBuffer(_colors, c, vertices * sizeof(uint), 0);
        fixed (Vector2* t = uv) Rlgl.UpdateVertexBuffer(_uv, t, vertices * sizeof(Vector2), 0);
        fixed (ushort* i = indexes) Rlgl.UpdateVertexBufferElements(_indices, i, indices * sizeof(ushort), 0);
    }

    /// Draws one range of what was uploaded last. Its indices count from its first vertex, so the
    /// attributes are pointed there.
    public void Draw(in MergedMeshes.Draw draw) => Draw(draw.firstVertex, draw.firstIndex, draw.indexCount);

    public void Draw(int firstVertex, int firstIndex, int indexCount)
    {
        Rlgl.EnableVertexArray(_vao);
        Point(_positions, Position, 3, GlFloat, false, sizeof(Vector3), firstVertex);
        Point(_uv, TexCoord, 2, GlFloat, false, sizeof(Vector2), firstVertex);
        Point(_normals, Normal, 3, GlFloat, false, sizeof(Vector3), firstVertex);
        Point(_colors, Colour, 4, GlUnsignedByte, true, sizeof(uint), firstVertex);
        Rlgl.DrawVertexArrayElements(firstIndex, indexCount, null);
        Rlgl.DisableVertexArray();
    }

    static void Point(uint buffer, uint location, int size, int type, bool normalized, int stride, int firstVertex)
    {
        Rlgl.EnableVertexBuffer(buffer);
        Rlgl.SetVertexAttribute(location, size, type, normalized, stride, firstVertex * stride);
        Rlgl.EnableVertexAttribute(location);
    }

    void Allocate(int vertices, int indices)
    {
        Free();
        _vertexCapacity = vertices;
        _indexCapacity = indices;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _positions = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vector3), true);
        _normals = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vector3), true);
        _colors = Rlgl.LoadVertexBuffer(null, vertices * sizeof(uint), true);
        _uv = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vector2), true);
        // Loaded while the vertex array is bound, the index buffer belongs to it.
        _indices = Rlgl.LoadVertexBufferElement(null, indices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
    }

    void Free()
    {
        if (_vao == 0) return;
        Rlgl.UnloadVertexArray(_vao);
        Rlgl.UnloadVertexBuffer(_positions);
        Rlgl.UnloadVertexBuffer(_normals);
        Rlgl.UnloadVertexBuffer(_colors);
        Rlgl.UnloadVertexBuffer(_uv);
        Rlgl.UnloadVertexBuffer(_indices);
        _vao = 0;
    }

    public void Dispose() => Free();
}

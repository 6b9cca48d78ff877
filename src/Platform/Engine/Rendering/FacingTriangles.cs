using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// The triangles of a mesh with the plane each lies in, to pick those that face an eye: a software
/// rasterizer shades the vertices of a triangle and sets it up before it finds that it faces away,
/// and a closed solid turns half of its triangles away from any eye. `Pick` keeps its pick and works
/// it out again only when the eye has moved; `PickInto` keeps nothing, so one mesh's planes can
/// serve many objects and threads.
public sealed class FacingTriangles
{
    readonly Vector4[] _planes;
    readonly ushort[] _source;
    readonly ushort[] _picked;
    Vector3 _lastEye = new(float.NaN);

    /// `mesh` must have at most 65,535 vertices.
    public FacingTriangles(Mesh mesh)
    {
        var v = mesh.vertices;
        var indices = mesh.indices;
        int triangles = indices.Length / 3;
        _planes = new Vector4[triangles];
        _source = new ushort[triangles * 3];
        // Made with the rest: a chunk first seen mid-walk must not allocate in the frame that draws it.
        _picked = new ushort[triangles * 3];
        for (int t = 0; t < triangles; t++)
        {
            int a = indices[t * 3], b = indices[t * 3 + 1], c = indices[t * 3 + 2];
            // Counter-clockwise seen from the front, as the graphics card culls.
            var n = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            _planes[t] = new Vector4(n, -Vector3.Dot(n, v[a]));
            _source[t * 3] = (ushort)a;
            _source[t * 3 + 1] = (ushort)b;
            _source[t * 3 + 2] = (ushort)c;
        }
    }

    /// Room `PickInto` may need: every index of the mesh.
    public int indexCount => _source.Length;

    /// The indices of the triangles facing the eye at the last `Pick`.
    public ReadOnlySpan<ushort> picked => _picked.AsSpan(0, pickedCount);
    public int pickedCount { get; private set; }

    /// Picks the triangles that face `eye`; false, changing nothing, when the eye has not moved.
    public bool Pick(Vector3 eye)
    {
        if (eye == _lastEye) return false;
        _lastEye = eye;
        pickedCount = PickInto(eye, false, _picked);
        return true;
    }

    /// Writes into `into` (room for `indexCount`) the indices of the triangles that face `eye`, or,
    /// `mirrored` (the mesh drawn through a mirroring transform, which turns its winding round),
    /// of those that face away from it; returns how many it wrote.
    public int PickInto(Vector3 eye, bool mirrored, Span<ushort> into)
    {
        var at = new Vector4(eye, 1f) * (mirrored ? -1f : 1f);
        int kept = 0;
        for (int t = 0; t < _planes.Length; t++)
        {
            if (Vector4.Dot(_planes[t], at) <= 0f) continue;
            into[kept] = _source[t * 3];
            into[kept + 1] = _source[t * 3 + 1];
            into[kept + 2] = _source[t * 3 + 2];
            kept += 3;
        }
        return kept;
    }
}

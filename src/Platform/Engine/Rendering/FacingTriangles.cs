using System.Numerics;

namespace Cellblock.Platform.Engine;

/// The triangles of a still mesh with the plane each lies in, to pick those that face an eye: a
/// software rasterizer shades the vertices of a triangle and sets it up before it finds that it faces
/// away, and a closed solid turns half of its triangles away from any eye. The picked indices are
/// worked out again only when the eye has moved.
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

    /// The indices of the triangles facing the eye at the last `Pick`.
    public ReadOnlySpan<ushort> picked => _picked.AsSpan(0, pickedCount);
    public int pickedCount { get; private set; }

    /// Picks the triangles that face `eye`; false, changing nothing, when the eye has not moved.
    public bool Pick(Vector3 eye)
    {
        if (eye == _lastEye) return false;
        _lastEye = eye;
        var at = new Vector4(eye, 1f);
        int kept = 0;
        for (int t = 0; t < _planes.Length; t++)
        {
            if (Vector4.Dot(_planes[t], at) <= 0f) continue;
            _picked[kept] = _source[t * 3];
            _picked[kept + 1] = _source[t * 3 + 1];
            _picked[kept + 2] = _source[t * 3 + 2];
            kept += 3;
        }
        pickedCount = kept;
        return true;
    }
}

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
    bool _lastMirrored;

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

    /// Picks the triangles that face `eye`, or, `mirrored` (the mesh drawn through a mirroring
    /// transform, which turns its winding round), those that face away from it. False, changing
    /// nothing, when neither has changed since the last pick.
    public bool Pick(Vector3 eye, bool mirrored = false)
    {
        if (eye == _lastEye && mirrored == _lastMirrored) return false;
        _lastEye = eye;
        _lastMirrored = mirrored;
        var at = new Vector4(eye, 1f) * (mirrored ? -1f : 1f);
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

using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Engine.Rendering;

/// Triangles to draw: positions, normals, optional vertex colours (white when empty) and texture
/// coordinates (zero when empty), and three indices per triangle, counter-clockwise seen from the
/// front. Setting an array marks the mesh changed so that the backend uploads it again; after
/// editing an array in place, call `MarkChanged`.
public sealed class Mesh
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Color[] _colors = [];
    Vector2[] _uv = [];
    int[] _indices = [];

    public Mesh(string name = "Mesh") => this.name = name;

    public string name;

    /// Setting the positions also recomputes the bounds.
    public Vector3[] vertices
    {
        get => _vertices;
        set { _vertices = value; RecalculateBounds(); version++; }
    }

    public Vector3[] normals { get => _normals; set { _normals = value; version++; } }
    public Color[] colors { get => _colors; set { _colors = value; version++; } }
    public Vector2[] uv { get => _uv; set { _uv = value; version++; } }
    public int[] indices { get => _indices; set { _indices = value; version++; } }

    /// Box around the vertices in the mesh's own space.
    public Bounds bounds { get; set; }
    public int vertexCount => _vertices.Length;
    public int triangleCount => _indices.Length / 3;
    public int version { get; private set; }

    /// A cheaper mesh of the same shape drawn instead when the object is at least
    /// `lowDetailDistance` from the eye, where the difference is a few pixels; null draws this one
    /// at every distance.
    public Mesh? lowDetail;
    public float lowDetailDistance;

    /// The mesh to draw at the squared distance `distanceSquared` from the eye.
    public Mesh DetailAt(float distanceSquared) =>
        lowDetail != null && distanceSquared >= lowDetailDistance * lowDetailDistance ? lowDetail : this;

    public void MarkChanged() => version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0) { bounds = default; return; }
        Vector3 min = _vertices[0], max = _vertices[0];
        foreach (var v in _vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = Bounds.FromMinMax(min, max);
    }

    /// Smooth normals: each vertex gets the area-weighted average of its triangles' faces.
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        normals = n;
    }

    public override string ToString() => $"{name} ({vertexCount} vertices, {triangleCount} triangles)";
}

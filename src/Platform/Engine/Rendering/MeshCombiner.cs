using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// One mesh placed in the world by a transform, as input to merging.
public readonly record struct MeshInstance(Mesh mesh, Matrix4x4 transform);

/// Merges many placed meshes into few, so that a backend draws a whole area of still geometry in one
/// call. Positions are transformed, normals turned by the inverse transpose, and vertex colours and
/// texture coordinates carried over.
public static class MeshCombiner
{
    public static Mesh Combine(IReadOnlyList<MeshInstance> parts, string name = "Combined")
    {
        var groups = CombineInGroups(parts, int.MaxValue, name);
        return groups.Count > 0 ? groups[0] : new Mesh(name);
    }

    /// Merges in order, starting a new mesh whenever the next part would take one past `maxVertices`
    /// (a part larger than that on its own gets a mesh of its own).
    public static List<Mesh> CombineInGroups(IReadOnlyList<MeshInstance> parts, int maxVertices, string name = "Combined")
    {
        var result = new List<Mesh>();
        int start = 0;
        while (start < parts.Count)
        {
            int end = start, vertexCount = 0;
            while (end < parts.Count && (end == start || (long)vertexCount + parts[end].mesh.vertexCount <= maxVertices))
                vertexCount += parts[end++].mesh.vertexCount;
            result.Add(Merge(parts, start, end, vertexCount, result.Count == 0 ? name : $"{name} {result.Count + 1}"));
            start = end;
        }
        return result;
    }

    static Mesh Merge(IReadOnlyList<MeshInstance> parts, int start, int end, int vertexCount, string name)
    {
        int indexCount = 0;
        bool anyColors = false, anyUv = false;
        for (int p = start; p < end; p++)
        {
            var m = parts[p].mesh;
            indexCount += m.indices.Length;
            anyColors |= m.colors.Length > 0;
            anyUv |= m.uv.Length > 0;
        }
        var vertices = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = anyColors ? new Color[vertexCount] : [];
        var uv = anyUv ? new Vector2[vertexCount] : [];
        var indices = new int[indexCount];
        int v = 0, i = 0;
        for (int p = start; p < end; p++)
        {
            var (mesh, m) = parts[p];
            var normalMatrix = Matrix4x4.Invert(m, out var inverse) ? Matrix4x4.Transpose(inverse) : m;
            var mv = mesh.vertices;
            var mn = mesh.normals;
            for (int k = 0; k < mv.Length; k++)
            {
                vertices[v + k] = Vector3.Transform(mv[k], m);
                normals[v + k] = k < mn.Length ? SafeNormalize(Vector3.TransformNormal(mn[k], normalMatrix)) : Vector3.UnitY;
            }
            if (anyColors)
            {
                if (mesh.colors.Length == mv.Length) Array.Copy(mesh.colors, 0, colors, v, mv.Length);
                else Array.Fill(colors, Color.white, v, mv.Length);
            }
            if (anyUv && mesh.uv.Length == mv.Length) Array.Copy(mesh.uv, 0, uv, v, mv.Length);
            foreach (int index in mesh.indices) indices[i++] = index + v;
            v += mv.Length;
        }
        return new Mesh(name) { vertices = vertices, normals = normals, colors = colors, uv = uv, indices = indices };
    }

    static Vector3 SafeNormalize(Vector3 n) => n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
}

using System.Numerics;

namespace Cellblock.Platform.Engine;

/// Turns meshes of flat faces (boxes and their combinations) into meshes whose corners are shared
/// between faces, a third of the vertices of a box. A backend lights such a mesh by each
/// triangle's own face, so the normals are not needed for shading; they are kept, averaged, for
/// backends that do need them.
public static class FlatMeshes
{
    /// One vertex per distinct position and colour; texture coordinates are dropped.
    public static Mesh Weld(Mesh mesh, string? name = null)
    {
        var source = mesh.vertices;
        var colors = mesh.colors;
        bool colored = colors.Length == source.Length;
        var index = new Dictionary<(Vector3, Color), int>();
        var vertices = new List<Vector3>();
        var welded = new List<Color>();
        var remap = new int[source.Length];
        for (int v = 0; v < source.Length; v++)
        {
            var key = (source[v], colored ? colors[v] : Color.white);
            if (!index.TryGetValue(key, out int target))
            {
                target = vertices.Count;
                index.Add(key, target);
                vertices.Add(key.Item1);
                welded.Add(key.Item2);
            }
            remap[v] = target;
        }
        var indices = new int[mesh.indices.Length];
        for (int i = 0; i < indices.Length; i++) indices[i] = remap[mesh.indices[i]];
        var result = new Mesh(name ?? mesh.name)
        {
            vertices = vertices.ToArray(),
            colors = colored ? welded.ToArray() : [],
            indices = indices,
            flatShaded = true,
        };
        result.RecalculateNormals();
        return result;
    }
}

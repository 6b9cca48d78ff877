using System.Numerics;

namespace Cellblock.Platform.Engine.Rendering;

/// Builds the basic solids, centred on the origin, with outward normals and texture coordinates.
/// A colour given here is baked into the vertex colours, so boxes of many colours can share one
/// material (and one static batch).
public static class MeshPrimitives
{
    /// A box's faces: the outward normal and the direction of the first corner's edge. u × v = n,
    /// with v = n × u, keeps the corners counter-clockwise seen from outside; on the four sides v is +Y.
    static readonly (Vector3 n, Vector3 u)[] BoxFaces =
    [
        (Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitY, Vector3.UnitX), (-Vector3.UnitY, Vector3.UnitX),
        (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, -Vector3.UnitX),
    ];

    // A quad's corners counter-clockwise from its lower left: across, and whether at the top.
    static readonly (float x, bool top)[] QuadCorners = [(-1f, false), (1f, false), (1f, true), (-1f, true)];

    /// Four vertices per face so that each face has its own normal: 24 vertices, 36 indices.
    public static Mesh Box(Vector3 size, Color? color = null, string name = "Box")
    {
        var half = size * 0.5f;
        var vertices = new Vector3[24];
        var normals = new Vector3[24];
        var uv = new Vector2[24];
        var indices = new int[36];
        for (int f = 0; f < 6; f++)
        {
            var (n, u) = BoxFaces[f];
            var v = Vector3.Cross(n, u);
            int b = f * 4;
            vertices[b] = (n - u - v) * half;
            vertices[b + 1] = (n + u - v) * half;
            vertices[b + 2] = (n + u + v) * half;
            vertices[b + 3] = (n - u + v) * half;
            uv[b] = new(0, 1); uv[b + 1] = new(1, 1); uv[b + 2] = new(1, 0); uv[b + 3] = new(0, 0);
            for (int k = 0; k < 4; k++) normals[b + k] = n;
            int i = f * 6;
            indices[i] = b; indices[i + 1] = b + 1; indices[i + 2] = b + 2;
            indices[i + 3] = b; indices[i + 4] = b + 2; indices[i + 5] = b + 3;
        }
        return Build(name, vertices, normals, uv, indices, color);
    }

    /// A box whose four sides change colour `split` metres above its bottom (its back, +Z, at
    /// `backSplit` when given): `upper` above and on the top, `lower` below and on the bottom. Far
    /// away it stands in for two boxes stacked (a shirt over trousers, hair over a face) with the
    /// faces where they met left out.
    public static Mesh TwoToneBox(Vector3 size, float split, Color upper, Color lower, float? backSplit = null, string name = "Two-tone box")
    {
        var half = size * 0.5f;
        var vertices = new List<Vector3>(40);
        var normals = new List<Vector3>(40);
        var uv = new List<Vector2>(40);
        var colors = new List<Color>(40);
        var indices = new List<int>(60);
        // A quad of face n from v = v0 to v = v1 (-1 bottom, 1 top of the face).
        void Quad(Vector3 n, Vector3 u, Vector3 v, float v0, float v1, Color c)
        {
            int b = vertices.Count;
            foreach (var (x, top) in QuadCorners)
            {
                float y = top ? v1 : v0;
                vertices.Add((n + u * x + v * y) * half);
                normals.Add(n);
                uv.Add(new Vector2((x + 1) * 0.5f, (1 - y) * 0.5f));
                colors.Add(c);
            }
            indices.AddRange([b, b + 1, b + 2, b, b + 2, b + 3]);
        }
        foreach (var (n, u) in BoxFaces)
        {
            var v = Vector3.Cross(n, u);
            if (n.Y != 0) { Quad(n, u, v, -1, 1, n.Y > 0 ? upper : lower); continue; }
            float at = n.Z > 0 && backSplit is { } back ? back : split;
            float s = Math.Clamp(2f * at / size.Y - 1f, -1f, 1f);
            Quad(n, u, v, -1, s, lower);
            Quad(n, u, v, s, 1, upper);
        }
        return new Mesh(name) { vertices = [.. vertices], normals = [.. normals], uv = [.. uv], colors = [.. colors], indices = [.. indices] };
    }

    /// A flat rectangle in the XZ plane facing +Y, split into a grid of quads.
    public static Mesh Plane(float width, float depth, int segmentsX = 1, int segmentsZ = 1, Color? color = null, string name = "Plane")
    {
        segmentsX = Math.Max(1, segmentsX);
        segmentsZ = Math.Max(1, segmentsZ);
        int columns = segmentsX + 1;
        var vertices = new Vector3[columns * (segmentsZ + 1)];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int k = 0; k <= segmentsZ; k++)
            for (int i = 0; i <= segmentsX; i++)
            {
                float s = i / (float)segmentsX, t = k / (float)segmentsZ;
                int at = k * columns + i;
                vertices[at] = new Vector3((s - 0.5f) * width, 0, (t - 0.5f) * depth);
                normals[at] = Vector3.UnitY;
                uv[at] = new Vector2(s, t);
            }
        var indices = new int[segmentsX * segmentsZ * 6];
        int n = 0;
        for (int k = 0; k < segmentsZ; k++)
            for (int i = 0; i < segmentsX; i++)
            {
                int a = k * columns + i, b = a + 1, c = a + columns, d = c + 1;
                indices[n++] = a; indices[n++] = c; indices[n++] = d;
                indices[n++] = a; indices[n++] = d; indices[n++] = b;
            }
        return Build(name, vertices, normals, uv, indices, color);
    }

    public static Mesh Sphere(float radius, int segments = 24, int rings = 16, Color? color = null, string name = "Sphere")
    {
        rings = Math.Max(2, rings);
        var profile = new List<ProfilePoint>();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings;
            profile.Add(new(MathF.Sin(phi) * radius, MathF.Cos(phi) * radius, new(MathF.Sin(phi), MathF.Cos(phi)), i / (float)rings));
        }
        return Lathe(name, profile, segments, color);
    }

    /// Upright along Y, `height` from cap to cap.
    public static Mesh Cylinder(float radius, float height, int segments = 24, Color? color = null, string name = "Cylinder")
    {
        float h = height * 0.5f;
        List<ProfilePoint> profile =
        [
            new(0, h, Vector2.UnitY, 0), new(radius, h, Vector2.UnitY, 0.2f),
            new(radius, h, Vector2.UnitX, 0.2f), new(radius, -h, Vector2.UnitX, 0.8f),
            new(radius, -h, -Vector2.UnitY, 0.8f), new(0, -h, -Vector2.UnitY, 1),
        ];
        return Lathe(name, profile, segments, color);
    }

    /// Upright along Y: a cylinder with half-sphere ends, `height` from tip to tip (at least 2 × radius).
    public static Mesh Capsule(float radius, float height, int segments = 24, int rings = 16, Color? color = null, string name = "Capsule")
    {
        int half = Math.Max(1, rings / 2);
        float straight = MathF.Max(0f, height * 0.5f - radius);
        float total = 2f * straight + MathF.PI * radius;
        var profile = new List<ProfilePoint>();
        // Top half-sphere down to its equator, then the bottom one from its equator: the two equator
        // rows enclose the straight part.
        for (int i = 0; i <= half; i++) profile.Add(Cap(i, +straight, 0f));
        for (int i = half; i <= 2 * half; i++) profile.Add(Cap(i, -straight, 2f * straight));
        return Lathe(name, profile, segments, color);

        ProfilePoint Cap(int i, float offset, float arcBefore)
        {
            float phi = MathF.PI * 0.5f * i / half;
            float y = offset + MathF.Cos(phi) * radius;
            return new(MathF.Sin(phi) * radius, y, new(MathF.Sin(phi), MathF.Cos(phi)), (arcBefore + phi * radius) / total);
        }
    }

    /// A point of a solid's outline from the top down: distance from the Y axis, height, the outline's
    /// normal (outwards, up) and the texture row.
    readonly record struct ProfilePoint(float radius, float y, Vector2 normal, float v);

    /// Sweeps an outline around the Y axis.
    static Mesh Lathe(string name, List<ProfilePoint> profile, int segments, Color? color)
    {
        segments = Math.Max(3, segments);
        int columns = segments + 1;
        var vertices = new Vector3[profile.Count * columns];
        var normals = new Vector3[vertices.Length];
        var uv = new Vector2[vertices.Length];
        for (int k = 0; k < profile.Count; k++)
        {
            var p = profile[k];
            for (int j = 0; j <= segments; j++)
            {
                float theta = MathF.Tau * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                int at = k * columns + j;
                vertices[at] = new Vector3(p.radius * c, p.y, -p.radius * s);
                normals[at] = Vector3.Normalize(new Vector3(p.normal.X * c, p.normal.Y, -p.normal.X * s));
                uv[at] = new Vector2(j / (float)segments, p.v);
            }
        }
        var indices = new List<int>();
        for (int k = 0; k + 1 < profile.Count; k++)
        {
            var top = profile[k];
            var bottom = profile[k + 1];
            // Rows that meet in a point or coincide (a cap's rim turning a corner) make no triangles.
            if (top.radius == 0 && bottom.radius == 0 || top.radius == bottom.radius && top.y == bottom.y) continue;
            for (int j = 0; j < segments; j++)
            {
                int a = k * columns + j, b = a + columns, c = b + 1, d = a + 1;
                if (bottom.radius > 0) { indices.Add(a); indices.Add(b); indices.Add(c); }
                if (top.radius > 0) { indices.Add(a); indices.Add(c); indices.Add(d); }
            }
        }
        return Build(name, vertices, normals, uv, indices.ToArray(), color);
    }

    static Mesh Build(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] indices, Color? color)
    {
        var mesh = new Mesh(name) { vertices = vertices, normals = normals, uv = uv, indices = indices };
        if (color is { } c) mesh.colors = Enumerable.Repeat(c, vertices.Length).ToArray();
        return mesh;
    }
}

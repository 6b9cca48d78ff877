/*
 * Checks the vertices, winding, normals, sizes and colours of the meshes that MeshPrimitives
 * builds. Solids and Make belong together: a theory takes a name and a full size from Solids, and
 * Make builds the mesh of that name. The geometric checks work on single triangles, whose cross
 * product gives the direction they face, and for solids they rely on the shape being convex and
 * centred on the origin.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class MeshPrimitivesTests
{
    /// <summary>
    /// The sizes are full extents, while Make passes radii: a sphere of radius 1.5 measures 3. A
    /// capsule's height includes its round ends, so the short one, with radius 1 and height 2, has
    /// no straight part.
    /// </summary>
    public static TheoryData<string, Vector3> Solids => new()
    {
        { "box", new(2, 3, 4) },
        { "sphere", new(3, 3, 3) },
        { "cylinder", new(2, 5, 2) },
        { "capsule", new(1, 4, 1) },
        { "short capsule", new(2, 2, 2) },
        { "two-tone box", new(1, 2, 1) },
    };

    /// <summary>
    /// Each name in Solids needs a case here, as an unknown one throws.
    /// </summary>
    static Mesh Make(string kind) => kind switch
    {
        "box" => MeshPrimitives.Box(new Vector3(2, 3, 4)),
        "sphere" => MeshPrimitives.Sphere(1.5f),
        "cylinder" => MeshPrimitives.Cylinder(1, 5),
        "capsule" => MeshPrimitives.Capsule(0.5f, 4),
        "short capsule" => MeshPrimitives.Capsule(1, 2),
        "two-tone box" => MeshPrimitives.TwoToneBox(new Vector3(1, 2, 1), 0.5f, Color.red, Color.blue, backSplit: 1.5f),
        _ => throw new ArgumentException(kind),
    };

    [Fact]
    public void A_closed_box_has_24_vertices_and_36_indices()
    {
        var box = MeshPrimitives.Box(Vector3.One);
        // Four vertices for each of the six faces, not eight shared corners, so that each face has
        // normals and texture coordinates of its own.
        Assert.Equal(24, box.vertexCount);
        Assert.Equal(36, box.indices.Length);
        Assert.Equal(24, box.normals.Length);
        Assert.Equal(24, box.uv.Length);
    }

    [Fact]
    public void A_two_tone_box_changes_colour_at_its_split_and_at_another_height_on_its_back()
    {
        // 2 m high, centred: the split 0.5 m above the bottom is at y = -0.5, the back's at 0.5.
        var box = MeshPrimitives.TwoToneBox(new Vector3(1, 2, 1), 0.5f, Color.red, Color.blue, backSplit: 1.5f);
        for (int t = 0; t < box.indices.Length; t += 3)
        {
            int i = box.indices[t];
            // The corners of a side triangle can lie right on the split, so its centre decides
            // which part it belongs to.
            var centre = (box.vertices[i] + box.vertices[box.indices[t + 1]] + box.vertices[box.indices[t + 2]]) / 3;
            var n = box.normals[i];
            // Only the +Z side, the back, is split at 0.5; the other sides are split at -0.5.
            float split = n.Z > 0.5f ? 0.5f : -0.5f;
            // The top is red and the bottom blue whatever the split. On a side, a lower triangle
            // with corners at -1, -1 and -0.5 has its centre at about -0.83, below the split, so
            // it is blue.
            var expected = n.Y > 0.5f ? Color.red : n.Y < -0.5f ? Color.blue : centre.Y > split ? Color.red : Color.blue;
            Assert.Equal(expected, box.colors[i]);
            // All three corners share one colour, so the colour changes sharply at the split and
            // does not blend across a triangle.
            Assert.All(new[] { t, t + 1, t + 2 }, k => Assert.Equal(box.colors[i], box.colors[box.indices[k]]));
        }
        // Six faces, the four sides in two parts each.
        Assert.Equal(10 * 6, box.indices.Length);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_centred_and_sized_as_asked(string kind, Vector3 size)
    {
        var mesh = Make(kind);
        AssertClose(Vector3.Zero, mesh.bounds.center);
        AssertClose(size, mesh.bounds.size);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_have_unit_normals_pointing_out_and_triangles_facing_out(string kind, Vector3 size)
    {
        // The shared data also passes a size, which this test does not need.
        _ = size;
        var mesh = Make(kind);
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        foreach (var n in mesh.normals) Assert.Equal(1, n.Length(), 4);
        Assert.Equal(0, mesh.indices.Length % 3);
        Assert.All(mesh.indices, i => Assert.InRange(i, 0, mesh.vertexCount - 1));
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            var a = mesh.vertices[mesh.indices[t]];
            var b = mesh.vertices[mesh.indices[t + 1]];
            var c = mesh.vertices[mesh.indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            // Checked before the directions: a triangle without area has a zero cross product and
            // would otherwise be reported as facing inwards.
            Assert.True(face.Length() > 1e-6f, $"{kind}: triangle {t / 3} has no area");
            // Convex solids around the origin: an outward face points away from the centre.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3) > 0, $"{kind}: triangle {t / 3} faces inwards");
            // The winding and the stored normals are separate data, so a mesh could have one right
            // and the other reversed.
            var vertexNormal = mesh.normals[mesh.indices[t]];
            Assert.True(Vector3.Dot(vertexNormal, face) > 0, $"{kind}: normals of triangle {t / 3} disagree with its winding");
        }
    }

    [Fact]
    public void A_plane_faces_up_and_is_split_into_its_segments()
    {
        var plane = MeshPrimitives.Plane(10, 6, 4, 3);
        // Four by three segments need five by four vertices, and each of the twelve cells takes
        // two triangles.
        Assert.Equal(5 * 4, plane.vertexCount);
        Assert.Equal(4 * 3 * 6, plane.indices.Length);
        AssertClose(new Vector3(10, 0, 6), plane.bounds.size);
        for (int t = 0; t < plane.indices.Length; t += 3)
        {
            var a = plane.vertices[plane.indices[t]];
            var face = Vector3.Cross(plane.vertices[plane.indices[t + 1]] - a, plane.vertices[plane.indices[t + 2]] - a);
            Assert.True(face.Y > 0, $"triangle {t / 3} faces down");
        }
    }

    [Fact]
    public void A_colour_is_baked_into_every_vertex()
    {
        var box = MeshPrimitives.Box(Vector3.One, Color.red);
        Assert.Equal(24, box.colors.Length);
        Assert.All(box.colors, c => Assert.Equal(Color.red, c));
        // Without a colour the array stays empty and is not filled with white.
        Assert.Empty(MeshPrimitives.Box(Vector3.One).colors);
    }

    [Fact]
    public void Recalculated_normals_of_a_sphere_point_away_from_its_centre()
    {
        var sphere = MeshPrimitives.Sphere(2, 16, 12);
        sphere.RecalculateNormals();
        // Goes through the indices, not the vertices, so a vertex that no triangle uses is left
        // out. The bound of 0.95 allows about 18°, since normals computed from flat triangles only
        // come near those of a true sphere.
        foreach (int i in sphere.indices.Distinct())
            Assert.True(Vector3.Dot(sphere.normals[i], Vector3.Normalize(sphere.vertices[i])) > 0.95f);
    }

    /// <summary>
    /// Compares by distance, with a tenth of a millimetre of leeway for rounding in the computed
    /// corners.
    /// </summary>
    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}

/*
 * Checks that welding a mesh merges corners alike in position and colour while leaving the
 * triangles as they were. One test welds a single box, the other a row of touching boxes first
 * joined by MeshCombiner.
 */
using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Tests.Rendering;

public class FlatMeshesTests
{
    [Fact]
    public void A_welded_box_shares_its_eight_corners_and_keeps_its_triangles()
    {
        var box = MeshPrimitives.Box(new Vector3(1, 2, 3), Color.red);
        var flat = FlatMeshes.Weld(box);
        Assert.True(flat.flatShaded);
        // The box starts with 24 vertices, four to a face; three faces meet at a corner, so 24 / 3
        // = 8 remain.
        Assert.Equal(8, flat.vertexCount);
        Assert.Equal(12, flat.triangleCount);
        Assert.All(flat.colors, c => Assert.Equal(Color.red, c));
        Assert.Equal(box.bounds, flat.bounds);
        // Every triangle is the same triangle as before, corner for corner.
        for (int i = 0; i < box.indices.Length; i++)
            Assert.Equal(box.vertices[box.indices[i]], flat.vertices[flat.indices[i]]);
    }

    [Fact]
    public void Corners_of_different_colours_stay_apart()
    {
        var parts = new[]
        {
            new MeshInstance(MeshPrimitives.Box(Vector3.One, Color.red), Matrix4x4.Identity),
            // Shares a face with the first box.
            new MeshInstance(MeshPrimitives.Box(Vector3.One, Color.blue), Matrix4x4.CreateTranslation(1, 0, 0)),
            new MeshInstance(MeshPrimitives.Box(Vector3.One, Color.blue), Matrix4x4.CreateTranslation(2, 0, 0)),
        };
        var flat = FlatMeshes.Weld(MeshCombiner.Combine(parts));
        // Red 8; the two blue boxes share four corners: 12.
        Assert.Equal(20, flat.vertexCount);
        // Welding removes vertices only: 3 boxes × 12 triangles are still 36.
        Assert.Equal(36, flat.triangleCount);
        // Welding by position alone would merge the four corners where red meets blue and leave 16
        // vertices in place of 20.
        Assert.Equal(8, flat.colors.Count(c => c == Color.red));
    }
}

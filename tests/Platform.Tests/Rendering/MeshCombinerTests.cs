/*
 * Checks how MeshCombiner merges mesh instances, each a mesh with its matrix, into one mesh or
 * into several under a vertex limit. The expected numbers rest on a box having 24 vertices and 36
 * indices: the second box's data starts at those offsets, and its indices are raised by 24.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class MeshCombinerTests
{
    [Fact]
    public void Merged_boxes_keep_every_vertex_in_place_and_shift_the_indices()
    {
        var box = MeshPrimitives.Box(Vector3.One);
        var merged = MeshCombiner.Combine(
        [
            new MeshInstance(box, Matrix4x4.CreateTranslation(-5, 0, 0)),
            new MeshInstance(box, Matrix4x4.CreateTranslation(5, 0, 0)),
        ]);
        Assert.Equal(48, merged.vertexCount);
        Assert.Equal(72, merged.indices.Length);
        Assert.Equal(box.vertices[3] + new Vector3(5, 0, 0), merged.vertices[24 + 3]);
        Assert.Equal(box.indices[7] + 24, merged.indices[36 + 7]);
        // The boxes reach from x = -5.5 to 5.5, so the merged bounds are 11 wide.
        Assert.Equal(new Vector3(11, 1, 1), merged.bounds.size);
        Assert.Equal(Vector3.Zero, merged.bounds.center);
    }

    [Fact]
    public void Normals_turn_with_the_part_and_stay_unit_length_under_scaling()
    {
        var box = MeshPrimitives.Box(Vector3.One);
        // System.Numerics applies the left matrix first: the box is stretched along Y and then
        // turned.
        var turn = Matrix4x4.CreateScale(1, 4, 1) * Matrix4x4.CreateRotationY(MathF.PI / 2);
        var merged = MeshCombiner.Combine([new MeshInstance(box, turn)]);
        // The +X face (the first four vertices) faces -Z after a quarter turn about Y.
        for (int i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(-Vector3.UnitZ, merged.normals[i]) < 1e-5f, $"{merged.normals[i]}");
        }
        // The stretch by 4 would change the length of the Y normals if they were not normalized
        // again.
        Assert.All(merged.normals, n => Assert.Equal(1, n.Length(), 4));
    }

    [Fact]
    public void Parts_without_colours_turn_white_next_to_coloured_ones()
    {
        var merged = MeshCombiner.Combine(
        [
            new MeshInstance(MeshPrimitives.Box(Vector3.One, Color.red), Matrix4x4.Identity),
            new MeshInstance(MeshPrimitives.Box(Vector3.One), Matrix4x4.Identity),
        ]);
        Assert.Equal(Color.red, merged.colors[0]);
        // Vertex 30 belongs to the second, uncoloured box, whose vertices are 24 to 47.
        Assert.Equal(Color.white, merged.colors[30]);
    }

    [Fact]
    public void Groups_stop_before_the_vertex_limit()
    {
        var box = MeshPrimitives.Box(Vector3.One);
        var parts = Enumerable.Range(0, 10).Select(i => new MeshInstance(box, Matrix4x4.CreateTranslation(i, 0, 0))).ToList();
        var groups = MeshCombiner.CombineInGroups(parts, 24 * 4);
        // Four boxes fill the limit of 96 exactly, which is allowed; ten boxes make groups of
        // four, four and two.
        Assert.Equal([96, 96, 48], groups.Select(g => g.vertexCount));
        Assert.All(groups, g => Assert.All(g.indices, i => Assert.InRange(i, 0, g.vertexCount - 1)));
    }
}

/*
 * Checks that NearestFirst puts the quads of a mesh in order of distance from the eye by
 * rearranging their indices, six to a quad. Quads builds the input, one quad for each distance in
 * the order given, and each test calls Order and then reads the result from the sorter's
 * `indices`. The positions stay as they were, so an index still leads back to its quad.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class NearestFirstTests
{
    /// Unit quads standing at `distances` metres along the z axis, each wound as a card is.
    static (Vector3[] positions, ushort[] indices) Quads(params float[] distances)
    {
        var positions = new List<Vector3>();
        var indices = new List<ushort>();
        foreach (float z in distances)
        {
            int v = positions.Count;
            positions.AddRange([new(0, 0, z), new(1, 0, z), new(1, 1, z), new(0, 1, z)]);
            // Summed as int and cast back to ushort, which holds the vertex numbers of at most
            // 16384 quads.
            indices.AddRange(new[] { v, v + 1, v + 2, v, v + 2, v + 3 }.Select(i => (ushort)i));
        }
        return (positions.ToArray(), indices.ToArray());
    }

    [Fact]
    public void Quads_come_nearest_first_each_with_its_own_two_triangles()
    {
        var (positions, indices) = Quads(5f, 1f, 3f);
        var order = new NearestFirst();

        order.Order(positions, indices, Vector3.Zero);

        // The quads at 5, 1 and 3 m hold indices 0 to 5, 6 to 11 and 12 to 17, so the second comes
        // first, then the third, then the first.
        Assert.Equal(indices[6..12].Concat(indices[12..18]).Concat(indices[..6]), order.indices.ToArray());
    }

    [Fact]
    public void A_frame_with_more_quads_than_the_room_gets_them_all_in_order()
    {
        // 7919 shares no factor with 1500, so this gives each distance from 0 to 1499 once,
        // shuffled and without ties.
        var distances = Enumerable.Range(0, 1500).Select(i => (float)((i * 7919) % 1500)).ToArray();
        var (positions, indices) = Quads(distances);
        var order = new NearestFirst();

        order.Order(positions, indices, new Vector3(0.5f, 0.5f, -1f));

        var drawn = order.indices.ToArray();
        Assert.Equal(indices.Length, drawn.Length);
        // The first index of each six leads to a corner of the quad drawn, whose Z is its
        // distance.
        var nearest = Enumerable.Range(0, distances.Length).Select(q => positions[drawn[q * 6]].Z).ToArray();
        Assert.Equal(distances.Order(), nearest);
        // Sorted, both lists must match, so no index was lost or drawn twice.
        Assert.Equal(indices.Order(), drawn.Order());
    }
}

/*
 * Checks how MergedMeshes turns the batches of an InstanceBatches into world-space triangles that
 * face the eye, grouped into draws by material and limited in vertices. Place adds renderers;
 * Merge collects them and builds the result from that collection, so both steps must use the same
 * eye, here the origin. Triangles reads a draw back through its indices. The tests compare
 * winding, normals, colours, the split into draws, allocation and the handling of a mesh too big
 * for one draw.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class MergedMeshesTests
{
    readonly World _world = new();
    readonly Mesh _box = MeshPrimitives.Box(Vector3.One, new Color(1f, 0.5f, 0f));
    readonly Material _stone = new(Color.gray, "Stone");
    readonly Material _glass = new(new Color(1, 1, 1, 0.5f), "Glass");
    readonly InstanceBatches _batches = new();
    readonly MergedMeshes _merged = new();

    void Place(Vector3 position, Material material, Quaternion? turn = null, Vector3? scale = null, Mesh? mesh = null)
    {
        var obj = _world.CreateObject("Thing");
        obj.transform.position = position;
        obj.transform.rotation = turn ?? Quaternion.Identity;
        obj.transform.localScale = scale ?? Vector3.One;
        obj.AddComponent<MeshRenderer>(r => { r.mesh = mesh ?? _box; r.material = material; });
    }

    /// <summary>
    /// Created by the first Merge and kept, so that later calls add no object to the world and a
    /// repeated Merge can be measured for allocations.
    /// </summary>
    Camera? _camera;

    /// Seen from the origin by a camera looking down -Z with a 1 km reach.
    void Merge()
    {
        _camera ??= _world.CreateObject("Camera").AddComponent<Camera>(c => c.farClipPlane = 1000);
        _batches.Collect(_world.rendering.dynamicRenderers, new LayerMask(LayerMask.Everything), _camera.frustum, Vector3.Zero, 1000);
        // Build reads what the Collect just before left in _batches; without that step it would
        // merge the previous scene.
        _merged.Build(_batches, Vector3.Zero);
    }

    /// Triangles of draw `d` as world positions.
    Vector3[][] Triangles(int d = 0)
    {
        var draw = _merged.draws[d];
        var result = new Vector3[draw.indexCount / 3][];
        // Indices count from the first vertex of their own draw, so firstVertex is added to find
        // the place in the shared positions array.
        for (int t = 0; t < result.Length; t++)
            result[t] = [.. Enumerable.Range(0, 3).Select(k => _merged.positions[draw.firstVertex + _merged.indices[draw.firstIndex + t * 3 + k]])];
        return result;
    }

    [Fact]
    public void Only_the_faces_turned_to_the_eye_are_kept_in_world_space_with_the_vertices_they_use()
    {
        // Ahead, right and below of the eye: its front (+Z), left (-X) and top (+Y) faces show.
        Place(new Vector3(3, -2, -10), _stone);
        Merge();

        var draw = Assert.Single(_merged.draws.ToArray());
        Assert.Same(_stone, draw.material);
        // Three faces of two triangles give 18 indices, and 12 of the box's 24 vertices are left.
        Assert.Equal(3 * 6, draw.indexCount);
        Assert.Equal(3 * 4, draw.vertexCount);
        var triangles = Triangles();
        foreach (var t in triangles)
        {
            // The eye is at the origin, so -t[0] points from the triangle to it. A positive
            // product means that the winding is counter-clockwise as seen from the eye.
            var facing = Vector3.Dot(Vector3.Cross(t[1] - t[0], t[2] - t[0]), -t[0]);
            Assert.True(facing > 0, "a kept triangle faces the eye");
        }
        var corners = triangles.SelectMany(t => t).Distinct().ToArray();
        // The corner where the three visible faces meet: half a metre from the centre (3, -2, -10)
        // towards the eye on each axis.
        Assert.Contains(new Vector3(2.5f, -1.5f, -9.5f), corners);
        Assert.All(corners, c => Assert.InRange(c.X, 2.5f, 3.5f));
        // Colours are packed as red in the lowest byte: orange is ff 80 00 ff.
        Assert.All(_merged.colors.ToArray(), c => Assert.Equal(0xFF0080FFu, c));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void What_is_kept_faces_the_eye_as_the_graphics_card_sees_it_mirrored_or_not(float mirror)
    {
        // A mirroring scale turns the winding round: the card then culls what faced the eye before.
        Place(new Vector3(1, 2, -6), _stone, Quaternion.CreateFromYawPitchRoll(0.4f, 0.3f, 0.2f), new Vector3(mirror, 1, 1));
        Merge();

        var triangles = Triangles();
        // Assert.All passes on an empty list, so without this line a merge that dropped everything
        // would go unnoticed.
        Assert.NotEmpty(triangles);
        Assert.All(triangles, t => Assert.True(Vector3.Dot(Vector3.Cross(t[1] - t[0], t[2] - t[0]), -t[0]) > 0));
    }

    [Fact]
    public void A_stretched_and_turned_part_lights_by_its_true_surface_normals()
    {
        // A flat slab turned 45° about Z: its top face's normal leans the same way, however stretched.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        // The scale acts along the slab's own axes before the turn, so the top's normal is simply
        // the up vector turned by 45°, about (-0.71, 0.71, 0).
        Place(new Vector3(0, -5, -10), _stone, turn, new Vector3(4, 0.5f, 1));
        Merge();

        var expected = Vector3.Transform(Vector3.UnitY, turn);
        var draw = _merged.draws[0];
        var triangles = Triangles();
        bool sawTop = false;
        for (int t = 0; t < triangles.Length; t++)
        {
            var face = Vector3.Normalize(Vector3.Cross(triangles[t][1] - triangles[t][0], triangles[t][2] - triangles[t][0]));
            // Normalized first, so that the comparison is about direction only; a product above
            // 0.999 allows an angle of some 2.5°.
            var normal = Vector3.Normalize(_merged.normals[draw.firstVertex + _merged.indices[draw.firstIndex + t * 3]]);
            Assert.True(Vector3.Dot(face, normal) > 0.999f, $"normal {normal} lies along its face's {face}");
            sawTop |= Vector3.Dot(normal, expected) > 0.999f;
        }
        // The loop only compares the triangles that were kept; this makes sure the tilted top was
        // among them.
        Assert.True(sawTop);
    }

    [Fact]
    public void A_crowd_past_what_one_draw_holds_is_split_and_see_through_materials_come_last()
    {
        // Placed before the stone spheres, so that finding it in the last draw shows sorting and
        // not the order of placement.
        Place(new Vector3(0, 0, -20), _glass);
        // Each sphere shows some 300 of its vertices: a few hundred make several draws.
        var ball = MeshPrimitives.Sphere(0.3f);
        for (int i = 0; i < 400; i++) Place(new Vector3(i % 20 - 10, i / 20 - 10, -30), _stone, mesh: ball);
        Merge();

        var draws = _merged.draws.ToArray();
        // One draw is the glass, so three or more mean that the stone crowd was split at least
        // once.
        Assert.True(draws.Length >= 3, $"{draws.Length} draws");
        Assert.Same(_glass, draws[^1].material);
        Assert.All(draws[..^1], d => Assert.Same(_stone, d.material));
        foreach (var d in draws)
        {
            Assert.InRange(d.vertexCount, 1, MergedMeshes.MaxVerticesPerDraw);
            var indices = _merged.indices.Slice(d.firstIndex, d.indexCount).ToArray();
            // The highest index stays below the draw's own vertex count, so no draw reaches into
            // the vertices of the next.
            Assert.InRange(indices.Max(), 0, d.vertexCount - 1);
        }
        // The draws cover the arrays end to end.
        Assert.Equal(_merged.positions.Length, draws.Sum(d => d.vertexCount));
        Assert.Equal(_merged.indices.Length, draws.Sum(d => d.indexCount));
    }

    [Fact]
    public void A_steady_crowd_merges_without_allocating_and_a_mesh_too_big_for_a_draw_is_left_out()
    {
        for (int i = 0; i < 50; i++) Place(new Vector3(i - 25, 0, -15), _stone);
        // The first run creates the camera, and both give the buffers time to reach their size
        // before the third is measured.
        Merge();
        Merge();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Merge();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        int indices = _merged.indices.Length;

        var huge = new Mesh("Huge") { vertices = new Vector3[MergedMeshes.MaxVerticesPerDraw + 1], indices = [0, 1, 2] };
        // The bounds are set by hand to a 1 m box, which lies in view at 5 m, so the mesh gets
        // through the culling and meets the limit in Build.
        huge.bounds = new Bounds(Vector3.Zero, Vector3.One);
        Place(new Vector3(0, 0, -5), _stone, mesh: huge);
        Merge();
        Assert.Equal(1, _merged.tooLarge);
        // Leaving out the huge mesh must not cost the others anything: the crowd still gives as
        // many indices as before.
        Assert.Equal(indices, _merged.indices.Length);
    }
}

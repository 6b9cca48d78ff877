/*
 * Checks how a world's rendering registry keeps its renderers, cameras and lights. Static
 * renderers are merged into chunks, one for each material and cell of space, while the others
 * stand in dynamicRenderers. Changes to static renderers show in the chunks once Rebuild has run,
 * and it returns how many chunks it built. Renderer adds a unit box to the test's own world, and
 * the tests then move, hide, switch or destroy such boxes and look at the chunks or the list.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Tests.Rendering;

public class RenderRegistryTests
{
    readonly World _world = new();
    readonly Mesh _box = MeshPrimitives.Box(Vector3.One);
    readonly Material _stone = new(Color.gray, "Stone");
    readonly Material _metal = new(Color.white, "Metal");

    MeshRenderer Renderer(Vector3 position, Material material, bool isStatic = true)
    {
        var obj = _world.CreateObject("Box");
        obj.transform.position = position;
        return obj.AddComponent<MeshRenderer>(r => { r.mesh = _box; r.material = material; r.isStatic = isStatic; });
    }

    StaticBatches batches => _world.rendering.staticBatches;

    [Fact]
    public void Static_renderers_merge_per_material_and_cell()
    {
        Renderer(new Vector3(1, 0, 1), _stone);
        Renderer(new Vector3(3, 0, 1), _stone);
        Renderer(new Vector3(2, 0, 2), _metal);
        Renderer(new Vector3(100, 0, 1), _stone);
        // Three chunks from four boxes: the two stone ones near the origin share one, the metal
        // one beside them differs in material, and the stone one at x = 100 in cell.
        Assert.Equal(3, batches.Rebuild());
        Assert.Equal(3, batches.chunks.Count);
        var near = batches.chunks.Single(c => c.material == _stone && c.cell == (0, 0, 0));
        Assert.Equal(2, near.rendererCount);
        // A box has 24 vertices, four for each of its six faces, since corners are not shared
        // between faces; two boxes make 48.
        Assert.Equal(48, near.meshes.Sum(m => m.vertexCount));
        // The boxes span x from 0.5 to 1.5 and from 2.5 to 3.5, so the middle of both together is
        // 2.
        Assert.Equal(new Vector3(2, 0, 1), near.bounds.center);
        Assert.Empty(_world.rendering.dynamicRenderers);
    }

    [Fact]
    public void Hiding_a_static_renderer_rebuilds_only_its_chunk()
    {
        var a = Renderer(new Vector3(1, 0, 1), _stone);
        Renderer(new Vector3(3, 0, 1), _stone);
        Renderer(new Vector3(100, 0, 1), _stone);
        batches.Rebuild();
        var near = batches.chunks.Single(c => c.cell == (0, 0, 0));
        var far = batches.chunks.Single(c => c.cell != (0, 0, 0));
        // Read before the change, because a rebuilt chunk stays the same object and only its
        // version goes up.
        int nearVersion = near.version, farVersion = far.version;

        a.gameObject.SetActive(false);
        // Only the chunk that held the hidden box is built again: it drops from 48 vertices to 24,
        // and the far one keeps its version.
        Assert.Equal(1, batches.Rebuild());
        Assert.Equal(24, near.meshes.Sum(m => m.vertexCount));
        Assert.Equal(nearVersion + 1, near.version);
        Assert.Equal(farVersion, far.version);

        a.gameObject.SetActive(true);
        batches.Rebuild();
        Assert.Equal(48, near.meshes.Sum(m => m.vertexCount));
    }

    [Fact]
    public void An_emptied_chunk_is_retired_for_the_backend_to_free()
    {
        var a = Renderer(new Vector3(1, 0, 1), _stone);
        batches.Rebuild();
        // Kept from before the box is destroyed, to show below that the very same object is handed
        // over as retired.
        var chunk = batches.chunks.Single();
        _world.Destroy(a.gameObject);
        _world.Step(1 / 60.0);
        batches.Rebuild();
        Assert.Empty(batches.chunks);
        Assert.True(batches.TryTakeRetired(out var retired));
        Assert.Same(chunk, retired);
        // Taking a retired chunk removes it from the queue, so it is handed out only once.
        Assert.False(batches.TryTakeRetired(out _));
    }

    [Fact]
    public void A_static_object_is_batched_where_it_ended_the_frame()
    {
        var r = Renderer(Vector3.Zero, _stone);
        // Moved after it was added but before Rebuild, which must use the place it has by then:
        // cell 2 along x, not the cell of the origin.
        r.transform.position = new Vector3(50, 0, 0);
        batches.Rebuild();
        Assert.Equal((2, 0, 0), batches.chunks.Single().cell);
        Assert.Equal(50, batches.chunks.Single().bounds.center.X, 4);
    }

    [Fact]
    public void Switching_static_on_and_off_moves_a_renderer_between_batches_and_the_moving_list()
    {
        var r = Renderer(Vector3.Zero, _stone, isStatic: false);
        // A renderer that is not static is listed at once, with no Rebuild.
        Assert.Equal([r], _world.rendering.dynamicRenderers);
        r.isStatic = true;
        batches.Rebuild();
        Assert.Empty(_world.rendering.dynamicRenderers);
        Assert.Single(batches.chunks);
        r.isStatic = false;
        batches.Rebuild();
        // The box was the chunk's only one, so the chunk goes too instead of staying empty.
        Assert.Empty(batches.chunks);
        Assert.Equal([r], _world.rendering.dynamicRenderers);
    }

    [Fact]
    public void Changing_a_static_renderers_material_moves_it_to_that_materials_chunk()
    {
        var r = Renderer(Vector3.Zero, _stone);
        batches.Rebuild();
        r.material = _metal;
        batches.Rebuild();
        // Single also shows that the stone chunk is gone, having lost its only box.
        Assert.Equal(_metal, batches.chunks.Single().material);
    }

    [Fact]
    public void Many_dynamic_renderers_come_and_go_in_any_order()
    {
        var all = Enumerable.Range(0, 50).Select(i => Renderer(new Vector3(i, 0, 0), _metal, isStatic: false)).ToList();
        // Turns off 0, 3, 6 and so on to 48, which is 17 of the 50, from places scattered through
        // the list; 33 must remain.
        foreach (var r in all.Where((_, i) => i % 3 == 0)) r.enabled = false;
        var expected = all.Where((_, i) => i % 3 != 0).ToHashSet();
        Assert.Equal(expected, _world.rendering.dynamicRenderers.ToHashSet());
        // The sets above ignore order and would hide a renderer listed twice, which the count
        // brings out.
        Assert.Equal(expected.Count, _world.rendering.dynamicRenderers.Count);
    }

    [Fact]
    public void A_renderers_bounds_follow_its_object()
    {
        var r = Renderer(Vector3.Zero, _metal, isStatic: false);
        r.transform.localScale = new Vector3(2, 1, 1);
        r.transform.position = new Vector3(0, 5, 0);
        // The unit box doubled along x is 2 by 1 by 1, centred on the object's new position.
        Assert.Equal(new Bounds(new Vector3(0, 5, 0), new Vector3(2, 1, 1)), r.bounds);
    }

    [Fact]
    public void The_main_camera_is_the_deepest_and_the_sun_the_brightest_shown()
    {
        var low = _world.CreateObject("Low").AddComponent<Camera>(c => c.depth = 0);
        var high = _world.CreateObject("High").AddComponent<Camera>(c => c.depth = 5);
        Assert.Same(high, _world.rendering.mainCamera);
        high.gameObject.SetActive(false);
        // Hiding the deepest camera hands the role to the next one at once, with neither a Step
        // nor a Rebuild between.
        Assert.Same(low, _world.rendering.mainCamera);

        _world.CreateObject("Dim").AddComponent<Light>(l => l.intensity = 0.2f);
        var bright = _world.CreateObject("Bright").AddComponent<Light>(l => l.intensity = 1.5f);
        Assert.Same(bright, _world.rendering.sun);
    }
}

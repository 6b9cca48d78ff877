/*
 * Checks how InstanceBatches gathers a world's dynamic renderers into runs of world matrices, one
 * run for each pair of mesh and material. The tests fill the world through Renderer, call Collect,
 * and then read batches, matrices, instanceCount and culled, which describe the latest collection
 * only. They cover grouping, culling by view, distance and layer, the swap to low detail meshes
 * and materials, and collecting without allocation. The eye is at the origin throughout, so a
 * renderer's distance can be read off its position.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Platform.Tests.Rendering;

public class InstanceBatchesTests
{
    readonly World _world = new();
    readonly Mesh _box = MeshPrimitives.Box(Vector3.One);
    readonly Mesh _ball = MeshPrimitives.Sphere(0.5f);
    readonly Material _stone = new(Color.gray, "Stone");
    readonly Material _metal = new(Color.white, "Metal");
    readonly InstanceBatches _batches = new();

    /// A camera at the origin looking down -Z, 100 m far clip.
    Frustum View()
    {
        // Each call adds another camera object to the world. It has no MeshRenderer, so the
        // instance counts do not change, but a test that measures allocation has to take the view
        // once, beforehand.
        var eye = _world.CreateObject("Camera");
        return eye.AddComponent<Camera>(c => c.farClipPlane = 100).frustum;
    }

    /// <summary>
    /// isStatic is left unset, and the tests rely on the renderer turning up in dynamicRenderers,
    /// the list that Collect passes on.
    /// </summary>
    MeshRenderer Renderer(Vector3 position, Mesh mesh, Material material)
    {
        var obj = _world.CreateObject("Thing");
        obj.transform.position = position;
        return obj.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.material = material; });
    }

    /// <summary>
    /// Leaving out layers means every layer is collected. Vector3.Zero is the eye from which reach
    /// is measured, the same point where View puts its camera.
    /// </summary>
    void Collect(float reach = 100f, LayerMask? layers = null) => _batches.Collect(_world.rendering.dynamicRenderers, layers ?? new LayerMask(LayerMask.Everything), View(), Vector3.Zero, reach);

    /// <summary>
    /// A batch holds no matrices itself, only the start and count of its run in the shared array.
    /// The translation of a world matrix is the renderer's position, which tells the instances
    /// apart.
    /// </summary>
    Vector3[] PositionsOf(InstanceBatches.Batch batch) =>
        _batches.matrices.Slice(batch.start, batch.count).ToArray().Select(m => m.Translation).ToArray();

    [Fact]
    public void Renderers_sharing_a_mesh_and_a_material_form_one_batch_with_their_world_matrices()
    {
        Renderer(new Vector3(0, 0, -5), _box, _stone);
        Renderer(new Vector3(1, 0, -6), _ball, _stone);
        Renderer(new Vector3(2, 0, -7), _box, _stone);
        Renderer(new Vector3(3, 0, -8), _box, _metal);
        Renderer(new Vector3(4, 0, -9), _box, _stone);
        Collect();

        // The pairs are box with stone, ball with stone and box with metal: three batches for five
        // renderers.
        Assert.Equal(3, _batches.batches.Length);
        Assert.Equal(5, _batches.instanceCount);
        var stoneBoxes = _batches.batches.ToArray().Single(b => b.mesh == _box && b.material == _stone);
        // The boxes keep the order in which they were placed, although a ball and a metal box came
        // between them.
        Assert.Equal([new(0, 0, -5), new(2, 0, -7), new(4, 0, -9)], PositionsOf(stoneBoxes));
        var metal = _batches.batches.ToArray().Single(b => b.material == _metal);
        Assert.Equal([new Vector3(3, 0, -8)], PositionsOf(metal));
        // The runs of the matrix array do not overlap and cover it.
        Assert.Equal(5, _batches.batches.ToArray().Sum(b => b.count));
        // Were runs to overlap without leaving a gap, the sum of the counts would be larger than
        // the highest end.
        Assert.Equal(_batches.instanceCount, _batches.batches.ToArray().Max(b => b.start + b.count));
    }

    /// <summary>
    /// These places are meant for a reach of 50 m. The box at -60 is still within the 100 m far
    /// clip, so only the reach can drop it. The one at -50.4 has its centre beyond the reach but
    /// its near face at -49.9, and that is enough to be drawn.
    /// </summary>
    public static TheoryData<string, Vector3, bool> Places => new()
    {
        { "ahead", new(0, 0, -10), true },
        { "behind the eye", new(0, 0, 10), false },
        { "far to the side", new(-60, 0, -10), false },
        { "past the draw distance", new(0, 0, -60), false },
        { "straddling the draw distance", new(0, 0, -50.4f), true },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Only_renderers_in_view_and_within_reach_are_drawn(string where, Vector3 position, bool drawn)
    {
        Renderer(position, _box, _stone);
        Collect(reach: 50f);
        Assert.True(drawn == (_batches.instanceCount == 1), where);
        // culled counts a renderer dropped by the view and one dropped by the reach alike.
        Assert.Equal(drawn ? 0 : 1, _batches.culled);
    }

    [Fact]
    public void A_renderer_without_mesh_or_material_is_skipped_and_a_hidden_one_is_gone()
    {
        // The mesh and the material are taken away after the component was added, so the renderer
        // was complete at first and lost a part later.
        Renderer(new Vector3(0, 0, -5), _box, _stone).mesh = null;
        Renderer(new Vector3(0, 0, -5), _box, _stone).material = null;
        var hidden = Renderer(new Vector3(0, 0, -5), _box, _stone);
        Collect();
        Assert.Equal(1, _batches.instanceCount);

        hidden.gameObject.SetActive(false);
        // Collecting again into the same object must start from nothing: the instance of the first
        // round may not linger.
        Collect();
        Assert.Equal(0, _batches.instanceCount);
        Assert.Equal(0, _batches.batches.Length);
    }

    [Fact]
    public void Only_the_layers_the_camera_draws_are_collected()
    {
        Renderer(new Vector3(0, 0, -5), _box, _stone).gameObject.layer = 3;
        Renderer(new Vector3(0, 0, -5), _box, _stone).gameObject.layer = 4;
        // The mask has one bit per layer: 1 << 4 lets layer 4 through and leaves out layer 3.
        Collect(layers: new LayerMask(1 << 4));
        Assert.Equal(1, _batches.instanceCount);
    }

    [Fact]
    public void A_mesh_far_from_the_eye_is_drawn_with_its_low_detail_stand_in()
    {
        // Both meshes have the same shape, so the batches can only be told apart by the mesh
        // object itself.
        var rough = MeshPrimitives.Box(Vector3.One, name: "Rough");
        var fine = MeshPrimitives.Box(Vector3.One, name: "Fine");
        fine.lowDetail = rough;
        // With the limit at 20 m, the renderer at 10 m keeps the fine mesh, while those at 30 m
        // and 40 m share one batch of the rough one.
        fine.lowDetailDistance = 20f;
        Renderer(new Vector3(0, 0, -10), fine, _stone);
        Renderer(new Vector3(0, 0, -30), fine, _stone);
        Renderer(new Vector3(0, 0, -40), fine, _stone);
        Collect();

        var near = _batches.batches.ToArray().Single(b => b.mesh == fine);
        var far = _batches.batches.ToArray().Single(b => b.mesh == rough);
        Assert.Equal([new Vector3(0, 0, -10)], PositionsOf(near));
        Assert.Equal([new(0, 0, -30), new(0, 0, -40)], PositionsOf(far));
    }

    [Fact]
    public void A_crowd_of_characters_takes_a_batch_per_part_mesh_not_per_character()
    {
        var look = CharacterLook.Guard;
        for (int i = 0; i < 40; i++)
        {
            var c = CharacterFactory.Enemy(WeaponTable.Pistol, look: look);
            // Rows of eight: x runs from -4 to 3, and the whole-number division moves each row 1 m
            // further back, from z = -6 to -10.
            c.transform.position = new Vector3(i % 8 - 4, 0, -6 - i / 8);
            _world.Add(c);
        }
        _world.Step(1 / 60.0);
        Collect();

        // Torso, head, two arms of one mesh, two legs of one mesh, the pistol: five meshes.
        Assert.Equal(5, _batches.batches.Length);
        // Each character has seven parts, as arms and legs count twice: 280 instances in only five
        // batches.
        Assert.Equal(40 * 7, _batches.instanceCount);
    }

    [Fact]
    public void Collecting_a_steady_scene_again_allocates_nothing()
    {
        // Mesh and material alternate at different steps, so all four pairs occur and neighbouring
        // renderers seldom share a batch.
        for (int i = 0; i < 300; i++) Renderer(new Vector3(i % 20 - 10, 0, -15 - i / 20), i % 3 == 0 ? _ball : _box, i % 2 == 0 ? _stone : _metal);
        var view = View();
        var renderers = _world.rendering.dynamicRenderers;
        // This first collection stays outside the measurement, so that buffers may grow to the
        // scene's size.
        _batches.Collect(renderers, new LayerMask(LayerMask.Everything), view, Vector3.Zero, 100f);
        // The fewest bytes of a few rounds: a collection run by another test's thread can shift this
        // thread's counter once, an allocation per call shows in every round.
        long fewest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) _batches.Collect(renderers, new LayerMask(LayerMask.Everything), view, Vector3.Zero, 100f);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(fewest == 0, $"{fewest} bytes allocated");
        // Shows that the measured calls did the full work and were not cheap because they found
        // nothing.
        Assert.Equal(300, _batches.instanceCount);
    }

    [Fact]
    public void A_mesh_drawn_in_its_low_detail_takes_its_materials_low_detail_twin()
    {
        var far = new Material(Color.white, "Skin far");
        var skin = new Material(Color.white, "Skin") { lowDetail = far };
        var detailed = MeshPrimitives.Box(Vector3.One);
        detailed.lowDetail = _ball;
        detailed.lowDetailDistance = 10f;
        Renderer(new Vector3(0, 0, -5), detailed, skin);
        Renderer(new Vector3(0, 0, -30), detailed, skin);
        Renderer(new Vector3(0, 0, -40), _box, skin);
        Collect();
        var pairs = _batches.batches.ToArray().Select(b => (b.mesh, b.material)).ToList();
        // At 30 m both mesh and material are swapped. The plain box is further away still, but has
        // no low detail mesh, so its material stays as it is. The expected list also fixes the
        // order of the batches: the order in which their pairs first turn up.
        Assert.Equal([(detailed, skin), (_ball, far), (_box, skin)], pairs);
    }
}

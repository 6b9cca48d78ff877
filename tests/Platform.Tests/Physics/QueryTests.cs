/*
 * Checks the scene queries (rays, sphere casts, overlaps and layer masks) against distances worked
 * out by hand. Most rays start at the origin and run along -Z, so the expected distance is the
 * target's depth less its half size. Queries are made straight after building the scene, with no
 * step. Solid colliders count by default; triggers are skipped by rays and CheckSphere unless
 * asked for, but included by OverlapSphere unless refused.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

public class QueryTests
{
    const float Tolerance = 1e-3f;

    [Fact]
    public void Ray_hits_the_nearest_of_several_boxes()
    {
        var s = new PhysicsScene();
        // Added out of order of distance, so returning the first box found would fail. "Aside" is
        // closer in depth but spans x = 2.5 to 3.5, off the ray.
        s.Box(new Vector3(0, 0, -10), Vector3.One, name: "Far");
        var near = s.Box(new Vector3(0, 0, -4), Vector3.One, name: "Near");
        s.Box(new Vector3(0, 0, -7), Vector3.One, name: "Middle");
        s.Box(new Vector3(3, 0, -2), Vector3.One, name: "Aside");

        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Same(near, hit.collider);
        // The unit box at -4 has its front half a metre nearer, at 3.5.
        Assert.Equal(3.5f, hit.distance, Tolerance);
        Assert.Equal(new Vector3(0, 0, -3.5f), hit.point);
        Assert.Equal(Vector3.UnitZ, hit.normal);
    }

    [Fact]
    public void Ray_meets_a_rotated_box_at_its_corner()
    {
        var s = new PhysicsScene();
        // A 2 m cube turned 45 degrees about Y shows its edge to the ray: sqrt(2) from the centre.
        s.Box(new Vector3(0, 0, -5), new Vector3(2, 2, 2), yawDegrees: 45f);
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal(5f - MathF.Sqrt(2f), hit.distance, Tolerance);
        // 1.2 m to the side the ray would miss the unturned cube but meets the turned one's slanted face.
        Assert.True(s.physics.Raycast(new Vector3(1.2f, 0, 0), -Vector3.UnitZ, out var side, 20f));
        // At 1.2 to the side the slanted face lies 1.414 - 1.2 = 0.214 before the centre's depth,
        // giving about 4.786.
        Assert.Equal(5f - (MathF.Sqrt(2f) - 1.2f), side.distance, Tolerance);
        Assert.Equal(new Vector3(MathF.Sqrt(0.5f), 0, MathF.Sqrt(0.5f)).X, side.normal.X, Tolerance);
        // The turned cube reaches 1.414 sideways, so a ray at 1.5 just misses.
        Assert.False(s.physics.Raycast(new Vector3(1.5f, 0, 0), -Vector3.UnitZ, out _, 20f));
    }

    [Fact]
    public void Ray_stops_at_a_wall_in_front_of_its_target()
    {
        var s = new PhysicsScene();
        var wall = s.Box(new Vector3(0, 1, -3), new Vector3(4, 2, 0.2f), name: "Wall");
        s.Sphere(new Vector3(0, 1, -6), 0.5f, name: "Target");
        Assert.True(s.physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, out var hit, 10f));
        Assert.Same(wall, hit.collider);
        // The wall's front is at 3 - 0.1; the sphere behind would not be met before 5.5.
        Assert.Equal(2.9f, hit.distance, Tolerance);
    }

    [Theory]
    [InlineData("Everything", "Enemy")]
    [InlineData("Wall", "Wall")]
    [InlineData("Nothing", null)]
    public void Layer_masks_choose_what_a_ray_sees(string maskName, string? expected)
    {
        var s = new PhysicsScene();
        s.Sphere(new Vector3(0, 0, -2), 0.5f, layer: Layers.Enemy, name: "Enemy");
        s.Box(new Vector3(0, 0, -5), Vector3.One, layer: Layers.Wall, name: "Wall");
        // The enemy stands in front of the wall, so "Wall" succeeds only if the ray passes through
        // what the mask leaves out.
        int mask = maskName switch
        {
            "Everything" => LayerMask.Everything,
            "Nothing" => LayerMask.Nothing,
            _ => LayerMask.GetMask(maskName),
        };
        bool found = s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit, 100f, mask);
        // The hit is read only when something was found; a miss becomes null, the expected value
        // for "Nothing".
        Assert.Equal(expected, found ? hit.gameObject.name : null);
    }

    [Fact]
    public void Rays_pass_the_ignore_raycast_layer_and_triggers_unless_asked()
    {
        var s = new PhysicsScene();
        s.Box(new Vector3(0, 0, -2), Vector3.One, layer: Layers.IgnoreRaycast, name: "Ignored");
        s.Box(new Vector3(0, 0, -4), Vector3.One, trigger: true, name: "Trigger");
        s.Box(new Vector3(0, 0, -6), Vector3.One, name: "Solid");
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var plain));
        Assert.Equal("Solid", plain.gameObject.name);
        // Asking for triggers does not bring back the ignored layer: the nearer box at -2 is still
        // passed, and the trigger at -4 is met first.
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var withTriggers, includeTriggers: true));
        Assert.Equal("Trigger", withTriggers.gameObject.name);
    }

    [Fact]
    public void Raycast_all_lists_every_hit_nearest_first()
    {
        var s = new PhysicsScene();
        s.Box(new Vector3(0, 0, -9), Vector3.One, name: "C");
        s.Box(new Vector3(0, 0, -3), Vector3.One, name: "A");
        s.Sphere(new Vector3(0, 0, -6), 0.5f, name: "B");
        var hits = s.physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 100f);
        Assert.Equal(["A", "B", "C"], hits.Select(h => h.gameObject.name));
        // Rounding to three decimals lets the distances be compared as an exact list.
        Assert.Equal([2.5f, 5.5f, 8.5f], hits.Select(h => MathF.Round(h.distance, 3)));
    }

    [Theory]
    [InlineData("sphere", 4.0f)]
    [InlineData("capsule side", 4.5f)]
    [InlineData("capsule cap", 3.0f)]
    public void Rays_meet_round_volumes_exactly(string what, float expected)
    {
        var s = new PhysicsScene();
        var o = s.world.CreateObject(what);
        o.transform.position = new Vector3(0, 0, -5);
        Vector3 origin = Vector3.Zero, dir = -Vector3.UnitZ;
        if (what == "sphere") o.AddComponent<SphereCollider>(c => c.radius = 1f);
        else
        {
            // The height of 4 includes both caps, so the top is 2 above the centre and the ray
            // from 5 above travels 3. From the side just the radius counts: 5 - 0.5 = 4.5.
            o.AddComponent<CapsuleCollider>(c => { c.radius = 0.5f; c.height = 4f; });
            // Along the axis the ray meets the top of the cap, 2 m above the centre, from 5 m above it.
            if (what == "capsule cap") { origin = new Vector3(0, 5, -5); dir = -Vector3.UnitY; }
        }
        Assert.True(s.physics.Raycast(origin, dir, out var hit));
        Assert.Equal(expected, hit.distance, Tolerance);
    }

    [Fact]
    public void An_unbounded_ray_down_finds_the_ground_far_below()
    {
        var s = new PhysicsScene();
        s.Floor();
        // No length is given, so the default must reach at least the 500 m down to the floor.
        Assert.True(s.physics.Raycast(new Vector3(3, 500, 2), -Vector3.UnitY, out var hit));
        Assert.Equal(new Vector3(3, 0, 2), hit.point);
    }

    [Fact]
    public void Sphere_cast_stops_where_the_sphere_touches_a_wall()
    {
        var s = new PhysicsScene();
        s.Box(new Vector3(0, 0, -5), new Vector3(4, 4, 0.2f));
        Assert.True(s.physics.SphereCast(Vector3.Zero, 0.5f, -Vector3.UnitZ, out var hit, 20f));
        // The distance is how far the sphere's centre travels: wall front at 4.9 less the radius
        // of 0.5.
        Assert.Equal(4.4f, hit.distance, 1e-2f);
        Assert.Equal(Vector3.UnitZ.Z, hit.normal.Z, 1e-3f);
        // The hit point lies on the wall's face, not at the centre of the stopped sphere, which is
        // at -4.4.
        Assert.Equal(-4.9f, hit.point.Z, 1e-2f);
    }

    [Fact]
    public void Sphere_overlap_finds_touching_volumes_of_the_masked_layers()
    {
        var s = new PhysicsScene();
        // Nearest points from the origin are 0.9 for this box, 1.3 for the enemy and 1.4 for the
        // trigger, all inside the radius of 1.5. The two far ones begin at 2.5.
        s.Box(new Vector3(1.4f, 0, 0), Vector3.One, name: "Touching box");
        s.Sphere(new Vector3(0, 1.8f, 0), 0.5f, layer: Layers.Enemy, moving: true, name: "Touching enemy");
        s.Box(new Vector3(0, 0, 1.9f), Vector3.One, trigger: true, name: "Touching trigger");
        s.Box(new Vector3(3, 0, 0), Vector3.One, name: "Far box");
        s.Sphere(new Vector3(0, -3, 0), 0.5f, layer: Layers.Enemy, name: "Far enemy");

        // Sorted by name because the order of the results is not under test here.
        var all = s.physics.OverlapSphere(Vector3.Zero, 1.5f).Select(c => c.gameObject.name).Order();
        Assert.Equal(["Touching box", "Touching enemy", "Touching trigger"], all);

        var buffer = new List<Collider>();
        Assert.Equal(1, s.physics.OverlapSphere(Vector3.Zero, 1.5f, buffer, LayerMask.GetMask("Enemy")));
        Assert.Equal("Touching enemy", buffer[0].gameObject.name);
        // With triggers refused, the box and the enemy remain. The return value counts this
        // query's finds, although the buffer was used before.
        Assert.Equal(2, s.physics.OverlapSphere(Vector3.Zero, 1.5f, buffer, includeTriggers: false));
    }

    [Fact]
    public void Check_sphere_tells_whether_anything_solid_is_there()
    {
        var s = new PhysicsScene();
        s.Floor();
        s.Box(new Vector3(0, 5, 0), Vector3.One, trigger: true);
        // The sphere's bottom is at 0.3 - 0.35 = -0.05, just in the floor; raised to 0.5 it clears
        // it by 0.15.
        Assert.True(s.physics.CheckSphere(new Vector3(0, 0.3f, 0), 0.35f));
        Assert.False(s.physics.CheckSphere(new Vector3(0, 0.5f, 0), 0.35f));
        Assert.False(s.physics.CheckSphere(new Vector3(0, 5, 0), 0.5f));
        Assert.True(s.physics.CheckSphere(new Vector3(0, 5, 0), 0.5f, includeTriggers: true));
    }

    [Fact]
    public void Layer_masks_are_built_from_layer_names()
    {
        // One bit per named layer, joined by OR: 256 + 2048 = 2304. An unknown name adds no bit
        // and raises no error.
        Assert.Equal((1 << 8) | (1 << 11), LayerMask.GetMask("Player", "Wall"));
        Assert.Equal(0, LayerMask.GetMask("No such layer"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
        LayerMask m = LayerMask.GetMask("Enemy");
        // Contains takes a layer number, not a mask.
        Assert.True(m.Contains(Layers.Enemy));
        Assert.False(m.Contains(Layers.Player));
    }
}

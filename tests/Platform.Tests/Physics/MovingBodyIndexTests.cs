/*
 * Moves or resizes colliders and queries them at once, to show that answers follow the current
 * transforms and sizes and not what an earlier step or query stored. Most tests ask twice: at the
 * old place, where a stale entry would still be found, and at the new one, where a missing update
 * would find nothing. Adding a step before the second query would defeat the purpose, as it could
 * refresh the index. The last two tests cover a long run of moves and the order of results.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

/// Moving bodies are kept in columns over the ground plan between steps; queries must still see
/// every body where its transform puts it now.
public class MovingBodyIndexTests
{
    [Fact]
    public void A_ray_finds_a_body_moved_since_the_last_step_and_not_where_it_was()
    {
        var s = new PhysicsScene();
        var body = s.Sphere(new Vector3(0, 1, -5), 0.5f, moving: true);
        // Records the body at its first place, so that the move below leaves something stale
        // behind.
        s.Step();
        // Forty metres on: many columns away from where the last step left it.
        body.transform.position = new Vector3(40, 1, -5);
        Assert.False(s.physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, 20f));
        Assert.True(s.physics.Raycast(new Vector3(40, 1, 0), -Vector3.UnitZ, out var hit, 20f));
        Assert.Same(body, hit.collider);
        Assert.Equal(4.5f, hit.distance, 1e-3f);
    }

    [Fact]
    public void A_collider_under_a_moving_parent_is_found_after_the_parent_moved()
    {
        var s = new PhysicsScene();
        var cart = s.world.CreateObject("Cart");
        // The body sits on the cart and the collider on its child, so moving the cart changes the
        // crate's place without touching the crate's own transform.
        cart.AddComponent<Rigidbody>();
        var crate = cart.CreateChild("Crate");
        crate.transform.localPosition = new Vector3(0, 1, 0);
        var box = crate.AddComponent<BoxCollider>();
        var found = new List<Collider>();
        Assert.Equal(1, s.physics.OverlapSphere(new Vector3(0, 1, 0), 0.1f, found));
        cart.transform.position = new Vector3(25, 0, 25);
        Assert.Equal(0, s.physics.OverlapSphere(new Vector3(0, 1, 0), 0.1f, found));
        Assert.Equal(1, s.physics.OverlapSphere(new Vector3(25, 1, 25), 0.1f, found));
        Assert.Same(box, found[0]);
    }

    [Fact]
    public void Queries_reach_the_far_end_of_a_body_wider_than_a_grid_column()
    {
        var s = new PhysicsScene();
        var o = s.world.CreateObject("Truck");
        o.AddComponent<Rigidbody>();
        o.AddComponent<BoxCollider>(c => c.size = new Vector3(12, 2, 2));
        // The truck now spans x = 0 to 12, and the probes at 11.5 lie 5.5 m from its centre.
        // Looking up just the column of the centre would miss it.
        o.transform.position = new Vector3(6, 1, 0);
        Assert.True(s.physics.CheckSphere(new Vector3(11.5f, 1, 0), 0.2f));
        Assert.True(s.physics.Raycast(new Vector3(11.5f, 1, 10), -Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(9f, hit.distance, 1e-3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_resized_body_counts_at_its_new_size_at_the_next_query(bool moving)
    {
        var s = new PhysicsScene();
        var ball = s.Sphere(new Vector3(0, 0, -5), 0.5f, moving: moving);
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var before, 10f));
        Assert.Equal(4.5f, before.distance, 1e-3f);
        // No step follows: the front must move from 5 - 0.5 = 4.5 to 5 - 2 = 3 by the next ray,
        // for bodies and for static colliders alike.
        ball.radius = 2f;
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var after, 10f));
        Assert.Equal(3f, after.distance, 1e-3f);
        // 1.8 m above the centre is inside the new radius of 2 but well outside the old 0.5.
        Assert.True(s.physics.CheckSphere(new Vector3(0, 1.8f, -5), 0.1f));
    }

    [Fact]
    public void A_wall_moved_many_times_between_queries_is_found_where_it_ended()
    {
        var s = new PhysicsScene();
        var wall = s.Box(new Vector3(0, 1, -5), new Vector3(4, 2, 0.2f));
        // Each move after a read counts as a fresh move: more than the world keeps a list of.
        for (int i = 0; i < 600; i++)
        {
            wall.transform.position = new Vector3(i * 0.1f, 1, -5);
            // The read looks idle but is needed: it makes the next assignment count as a new move.
            _ = wall.transform.position;
        }
        Assert.False(s.physics.Raycast(new Vector3(0, 1, 0), -Vector3.UnitZ, 10f));
        // The last pass, i = 599, leaves the wall centred at x = 59.9.
        Assert.True(s.physics.Raycast(new Vector3(59.9f, 1, 0), -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(4.9f, hit.distance, 1e-3f);
    }

    [Fact]
    public void Overlaps_list_moving_bodies_in_the_order_they_were_added_wherever_they_stand()
    {
        var s = new PhysicsScene();
        var bodies = new List<SphereCollider>();
        // Spread over a row of columns, right to left, so column order and adding order differ.
        for (int i = 0; i < 8; i++) bodies.Add(s.Sphere(new Vector3(14 - i * 4, 0, 0), 0.5f, moving: true, name: "B" + i));
        var found = new List<Collider>();
        s.physics.OverlapSphere(Vector3.Zero, 20f, found);
        // Compares as a sequence, so B0 at x = 14 must come first and B7 at x = -14 last.
        Assert.Equal(bodies.Select(b => b.name), found.Select(c => c.name));
    }
}

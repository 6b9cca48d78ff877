/*
 * Checks that changes to a collider's setup (its body, trigger flag, enabled state, scale or
 * parent) reach the physics world, and that shape tests use the exact volume. Most tests make one
 * change and ask again with a ray, without a step between, so the change has to count at the next
 * query. Trigger calls are read from TriggerRecorder lists, which keep growing through a test; the
 * expected lists therefore hold the whole history so far.
 */
using System.Numerics;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

public class ColliderSetupTests
{
    [Fact]
    public void A_rigidbody_added_later_makes_the_collider_a_moving_body()
    {
        var s = new PhysicsScene();
        var onTrigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        var ball = s.Sphere(Vector3.Zero, 0.5f);
        s.Step();
        Assert.Null(ball.attachedBody);
        // The ball already overlaps the trigger here, yet two colliders without a body exchange no
        // trigger calls.
        Assert.Empty(onTrigger.calls);

        var body = ball.gameObject.AddComponent<Rigidbody>();
        s.Step();
        Assert.Same(body, ball.attachedBody);
        Assert.Equal([("entered", (Collider)ball)], onTrigger.calls);

        // Losing the body ends the overlap although the ball has not moved, so a "left" call must
        // follow. It is looked for after two steps.
        s.world.Destroy(body);
        s.Step();
        s.Step();
        Assert.Null(ball.attachedBody);
        Assert.Equal([("entered", (Collider)ball), ("left", ball)], onTrigger.calls);
    }

    [Fact]
    public void Turning_a_solid_into_a_trigger_takes_it_out_of_ray_casts()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 0, -3), Vector3.One);
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f));
        box.isTrigger = true;
        Assert.False(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f));
        // The box is still there as a trigger; the plain ray above just skips it.
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, includeTriggers: true));
        box.isTrigger = false;
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Disabling_a_collider_takes_it_out_until_enabled_again()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 0, -3), Vector3.One);
        box.enabled = false;
        Assert.False(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f));
        Assert.False(box.isRegistered);
        box.enabled = true;
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f));
    }

    [Fact]
    public void Disabling_only_the_trigger_component_tells_both_objects_it_was_left()
    {
        var s = new PhysicsScene();
        var trigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var onTrigger = trigger.gameObject.AddComponent<TriggerRecorder>();
        var body = s.Sphere(Vector3.Zero, 0.5f, moving: true);
        var onBody = body.gameObject.AddComponent<TriggerRecorder>();
        s.Step();
        trigger.enabled = false;
        // No step runs after the disabling, so both "left" calls must come from setting enabled
        // itself.
        Assert.Equal([("entered", (Collider)body), ("left", body)], onTrigger.calls);
        Assert.Equal([("entered", (Collider)trigger), ("left", trigger)], onBody.calls);
    }

    [Theory]
    [InlineData(1f, 2f, 4.0f)]
    [InlineData(2f, 1f, 3.0f)]
    public void Scale_grows_boxes_per_axis_and_spheres_by_their_largest_axis(float scaleZ, float scaleX, float expected)
    {
        var s = new PhysicsScene();
        var sphere = s.Sphere(new Vector3(0, 0, -5), 0.5f);
        sphere.transform.localScale = new Vector3(scaleX, 1, scaleZ);
        // Largest axis 2: radius 1, whichever axis it is.
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var hit));
        Assert.Equal(4f, hit.distance, 1e-3f);

        // The sphere shares the box's position and its front is at 4 m, so left active it could
        // answer the next ray in place of the box.
        sphere.gameObject.SetActive(false);
        var box = s.Box(new Vector3(0, 0, -5), new Vector3(1, 1, 2));
        box.transform.localScale = new Vector3(scaleX, 1, scaleZ);
        Assert.True(s.physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out var boxHit));
        // The box is 2 deep, so its front lies 1 * scaleZ before the centre: 5 - 1 = 4 for the
        // first row, 5 - 2 = 3 for the second. The X scale must not matter.
        Assert.Equal(expected, boxHit.distance, 1e-3f);
    }

    [Fact]
    public void A_child_collider_follows_its_moving_parent()
    {
        var s = new PhysicsScene();
        var door = s.world.CreateObject("Door");
        var panel = door.CreateChild("Panel");
        panel.transform.localPosition = new Vector3(1, 0, 0);
        panel.AddComponent<BoxCollider>(c => c.size = new Vector3(2, 2, 0.1f));
        // The panel spans x = 0 to 2 beside the hinge at the origin, so this ray meets its middle.
        Assert.True(s.physics.Raycast(new Vector3(1, 0, 2), -Vector3.UnitZ, 5f));
        // The door swings open a quarter turn about its hinge: the panel now lies along -Z.
        door.transform.eulerAngles = new Vector3(0, 90, 0);
        Assert.False(s.physics.Raycast(new Vector3(1, 0, 2), -Vector3.UnitZ, 5f));
        Assert.True(s.physics.Raycast(new Vector3(2, 0, -1), -Vector3.UnitX, out var hit, 5f));
        // The turned panel is centred at (0, 0, -1) and 0.1 thick, so its face is at x = 0.05 and
        // the ray from x = 2 travels 1.95.
        Assert.Equal(1.95f, hit.distance, 1e-3f);
    }

    [Fact]
    public void Sphere_overlap_follows_a_turned_box_exactly()
    {
        var s = new PhysicsScene();
        // A 2 m cube turned 45 degrees: its bounding box reaches 1.41 m out, the cube itself only
        // along the diagonals.
        s.Box(Vector3.Zero, new Vector3(2, 2, 2), yawDegrees: 45f);
        // Inside the bounding box but about 0.84 m from the nearest slanted face, so a test
        // against bounds alone would wrongly report a touch.
        var probe = new Vector3(1.3f, 0, 1.3f);
        Assert.False(s.physics.CheckSphere(probe, 0.2f));
        Assert.True(s.physics.CheckSphere(new Vector3(1.3f, 0, 0), 0.2f));
    }

    [Fact]
    public void A_capsule_cast_meets_the_wall_with_its_side()
    {
        var s = new PhysicsScene();
        s.Box(new Vector3(0, 1, -5), new Vector3(4, 2, 0.2f));
        Assert.True(s.physics.CapsuleCast(new Vector3(0, 0.4f, 0), new Vector3(0, 1.4f, 0), 0.4f, -Vector3.UnitZ, out var hit, 10f));
        Assert.Equal(5f - 0.1f - 0.4f, hit.distance, 1e-2f);
        // The wall ends at x = 2 and the capsule's side reaches in to 2.6, so it passes by.
        Assert.False(s.physics.CapsuleCast(new Vector3(3, 0.4f, 0), new Vector3(3, 1.4f, 0), 0.4f, -Vector3.UnitZ, out _, 10f));
    }
}

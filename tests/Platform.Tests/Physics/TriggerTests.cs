/*
 * Checks when the physics world tells the two sides of a trigger overlap that it began or ended,
 * and which pairs count as overlaps at all. A test builds its own `PhysicsScene`, puts recorders
 * on the objects whose calls matter, changes a position, an active state or the loaded scene, and
 * then calls `Step`, after which it reads what was heard. Recorders go on before the first step,
 * since an enter is told once and a later recorder would miss it. Expected lists are compared
 * whole and in order, so a repeated call fails as surely as a missing one.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The box spans x from -1 to 1 and the sphere has radius 0.5, so they touch while the centre
    /// is within 1.5 of the middle: about a dozen of the 41 steps. One enter and one leave across
    /// them shows that calls come from changes and not from each step of contact.
    /// </summary>
    [Fact]
    public void Trigger_reports_enter_once_and_leave_once_to_both_sides()
    {
        var s = new PhysicsScene();
        var trigger = s.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true);
        var onTrigger = trigger.gameObject.AddComponent<TriggerRecorder>();
        var body = s.Sphere(new Vector3(-5, 1, 0), 0.5f, moving: true);
        var onBody = body.gameObject.AddComponent<TriggerRecorder>();

        // Walk through the trigger in 0.25 m steps and out the other side.
        for (float x = -5f; x <= 5f; x += 0.25f)
        {
            body.transform.position = new Vector3(x, 1, 0);
            s.Step();
        }

        Assert.Equal([("entered", (Collider)body), ("left", body)], onTrigger.calls);
        Assert.Equal([("entered", (Collider)trigger), ("left", trigger)], onBody.calls);
    }

    /// <summary>
    /// The centre goes from x = 0 to 0.9, so the sphere reaches 1.4 at most and stays within the
    /// box's half width of 2. The body moves on nearly every step, which shows that movement alone
    /// does not restart an overlap.
    /// </summary>
    [Fact]
    public void Staying_inside_a_trigger_reports_nothing_more()
    {
        var s = new PhysicsScene();
        var onTrigger = s.Box(Vector3.Zero, new Vector3(4, 4, 4), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        var body = s.Sphere(Vector3.Zero, 0.5f, moving: true);
        for (int i = 0; i < 10; i++)
        {
            body.transform.position = new Vector3(0.1f * i, 0, 0);
            s.Step();
        }
        Assert.Equal([("entered", (Collider)body)], onTrigger.calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switching_off_the_body_ends_the_overlap_with_one_leave(bool destroy)
    {
        var s = new PhysicsScene();
        var trigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var onTrigger = trigger.gameObject.AddComponent<TriggerRecorder>();
        var body = s.Sphere(Vector3.Zero, 0.5f, moving: true);
        var onBody = body.gameObject.AddComponent<TriggerRecorder>();
        s.Step();

        if (destroy) s.world.Destroy(body.gameObject);
        else body.gameObject.SetActive(false);
        // The second step would expose a leave that was repeated once the body is gone.
        s.Step();
        s.Step();

        Assert.Equal([("entered", (Collider)body), ("left", body)], onTrigger.calls);
        // The switched-off side hears only the enter.
        Assert.Equal([("entered", (Collider)trigger)], onBody.calls);
    }

    /// <summary>
    /// Neither object moves here, so the calls come from the switching alone. Coming back on counts
    /// as a new overlap, hence the second enter, and each change gets its own step so that it is
    /// seen separately.
    /// </summary>
    [Fact]
    public void Switching_off_the_trigger_tells_the_body_it_left()
    {
        var s = new PhysicsScene();
        var trigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var body = s.Sphere(Vector3.Zero, 0.5f, moving: true);
        var onBody = body.gameObject.AddComponent<TriggerRecorder>();
        s.Step();
        trigger.gameObject.SetActive(false);
        s.Step();
        trigger.gameObject.SetActive(true);
        s.Step();
        Assert.Equal([("entered", (Collider)trigger), ("left", trigger), ("entered", trigger)], onBody.calls);
    }

    /// <summary>
    /// The body and the survivor also overlap each other, but neither is a trigger, so the survivor
    /// hears only of the box. Of the three recorders, only the one whose object outlives the scene
    /// is told of a leave.
    /// </summary>
    [Fact]
    public void Unloading_a_scene_ends_its_overlaps_without_calling_its_own_objects_and_a_survivor_hears_it()
    {
        var s = new PhysicsScene();
        s.world.scenes.Register("Empty", 1, _ => { });
        var trigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var onTrigger = trigger.gameObject.AddComponent<TriggerRecorder>();
        var body = s.Sphere(Vector3.Zero, 0.5f, moving: true);
        var onBody = body.gameObject.AddComponent<TriggerRecorder>();
        var survivor = s.Sphere(new Vector3(0.5f, 0, 0), 0.5f, moving: true, name: "Survivor");
        survivor.gameObject.SurviveSceneChanges();
        var onSurvivor = survivor.gameObject.AddComponent<TriggerRecorder>();
        s.Step();

        s.world.scenes.LoadScene("Empty");
        s.Step();

        // Two enters, one for the body and one for the survivor. Only the call names are compared,
        // so the test does not depend on which of the two was reported first.
        Assert.Equal(["entered", "entered"], onTrigger.calls.Select(c => c.call));
        Assert.Equal(["entered"], onBody.calls.Select(c => c.call));
        Assert.Equal([("entered", (Collider)trigger), ("left", trigger)], onSurvivor.calls);
    }

    /// <summary>
    /// Covers a callback that ends the very overlap being reported. The trigger's side is told
    /// first and switches itself off, so the world has to check that the pair still stands before
    /// it tells the body.
    /// </summary>
    [Fact]
    public void A_trigger_that_hides_itself_on_enter_ends_the_overlap_quietly()
    {
        var s = new PhysicsScene();
        var trigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var retire = trigger.gameObject.AddComponent<HideOnEnter>();
        var body = s.Sphere(Vector3.Zero, 0.5f, moving: true);
        var onBody = body.gameObject.AddComponent<TriggerRecorder>();
        s.Step();
        // Gives a late enter or leave the chance to show up before the checks.
        s.Step();
        Assert.Equal(1, retire.entered);
        Assert.False(trigger.gameObject.activeSelf);
        // The overlap ended before the body heard of it, so it hears neither call.
        Assert.Empty(onBody.calls);
    }

    sealed class HideOnEnter : Component
    {
        public int entered;
        protected internal override void OnTriggerEntered(Collider other)
        {
            entered++;
            gameObject.SetActive(false);
        }
    }

    /// <summary>
    /// An overlap needs a moving body on at least one side. These two share a centre and one is a
    /// trigger, so the missing body is all that keeps them silent.
    /// </summary>
    [Fact]
    public void Static_colliders_never_trigger_each_other()
    {
        var s = new PhysicsScene();
        var onTrigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        s.Sphere(Vector3.Zero, 0.5f);
        s.Step();
        Assert.Empty(onTrigger.calls);
    }

    /// <summary>
    /// The trigger has no body and is moved through its transform alone, so the world must notice
    /// the change and look for it at the new place.
    /// </summary>
    [Fact]
    public void A_moved_static_trigger_is_found_at_its_new_place()
    {
        var s = new PhysicsScene();
        var trigger = s.Box(new Vector3(20, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var onTrigger = trigger.gameObject.AddComponent<TriggerRecorder>();
        s.Sphere(Vector3.Zero, 0.5f, moving: true);
        s.Step();
        // Rules out an enter from the old place 20 m away, so that the single call below can only
        // come from the move.
        Assert.Empty(onTrigger.calls);
        trigger.transform.position = Vector3.Zero;
        s.Step();
        Assert.Single(onTrigger.calls);
    }

    [Fact]
    public void Layers_the_matrix_keeps_apart_do_not_trigger()
    {
        var s = new PhysicsScene();
        s.physics.IgnoreLayerCollision(Layers.Player, Layers.UI);
        var onTrigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), layer: Layers.UI, trigger: true).gameObject.AddComponent<TriggerRecorder>();
        s.Sphere(Vector3.Zero, 0.5f, layer: Layers.Player, moving: true);
        // The control: it sits in the same place as the player's sphere but on a layer that is not
        // ignored, so its enter proves the trigger works and the layer pair alone silenced the
        // other.
        var enemy = s.Sphere(Vector3.Zero, 0.5f, layer: Layers.Enemy, moving: true);
        s.Step();
        Assert.Equal([("entered", (Collider)enemy)], onTrigger.calls);
    }

    /// <summary>
    /// The rigidbody and the recorder are on the parent while the collider is on the child. The
    /// collider finds its body up the hierarchy, and the call must reach that body's object as
    /// well.
    /// </summary>
    [Fact]
    public void A_child_collider_reports_to_its_bodys_object_too()
    {
        var s = new PhysicsScene();
        var trigger = s.Box(Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var player = s.world.CreateObject("Player");
        player.AddComponent<Rigidbody>();
        var onPlayer = player.AddComponent<TriggerRecorder>();
        var feet = player.CreateChild("Feet");
        var foot = feet.AddComponent<SphereCollider>(c => c.radius = 0.3f);
        s.Step();
        Assert.Same(player.GetComponent<Rigidbody>(), foot.attachedBody);
        Assert.Equal([("entered", (Collider)trigger)], onPlayer.calls);
    }

    /// <summary>
    /// The centres are 1 apart and the radii add up to 2, so the spheres overlap. Though both are
    /// moving triggers, the pair counts once and each side hears a single enter.
    /// </summary>
    [Fact]
    public void Moving_triggers_see_moving_bodies_and_each_other()
    {
        var s = new PhysicsScene();
        var a = s.Sphere(Vector3.Zero, 1f, trigger: true, moving: true, name: "A");
        var b = s.Sphere(new Vector3(1, 0, 0), 1f, trigger: true, moving: true, name: "B");
        var onA = a.gameObject.AddComponent<TriggerRecorder>();
        var onB = b.gameObject.AddComponent<TriggerRecorder>();
        s.Step();
        Assert.Equal([("entered", (Collider)b)], onA.calls);
        Assert.Equal([("entered", (Collider)a)], onB.calls);
    }

    /// <summary>
    /// The mover stands in for a rigidbody: without counting as a body, it would be one more static
    /// collider and the trigger would stay silent.
    /// </summary>
    [Fact]
    public void A_character_mover_counts_as_a_moving_body()
    {
        var s = new PhysicsScene();
        var onTrigger = s.Box(new Vector3(0, 1, 0), new Vector3(2, 2, 2), trigger: true).gameObject.AddComponent<TriggerRecorder>();
        var mover = s.Mover(Vector3.Zero);
        s.Step();
        Assert.Equal([("entered", (Collider)mover)], onTrigger.calls);
    }
}

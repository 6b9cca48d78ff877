/*
 * Gives the physics tests a fresh World and short helpers that create an object, place it and add
 * a configured collider. Positions are set directly on the transform, and nothing advances until a
 * test calls Step; queries can be made without it. TriggerRecorder is added to an object to log
 * its trigger calls in order of arrival.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

/// Builds small physics scenes for tests: walls, floors and bodies in a fresh world.
sealed class PhysicsScene
{
    public readonly World world = new();

    public PhysicsWorld physics => world.physics;

    /// One frame of one physics step.
    public void Step() => world.Step(world.clock.fixedDeltaTime);

    public BoxCollider Box(Vector3 position, Vector3 size, float yawDegrees = 0f, int layer = 0, bool trigger = false, string name = "Box")
    {
        var o = world.CreateObject(name);
        o.layer = layer;
        o.transform.position = position;
        o.transform.eulerAngles = new Vector3(0f, yawDegrees, 0f);
        // Size and trigger flag are set in the callback handed to AddComponent, so the returned
        // collider is ready to use.
        return o.AddComponent<BoxCollider>(c => { c.size = size; c.isTrigger = trigger; });
    }

    public SphereCollider Sphere(Vector3 position, float radius, int layer = 0, bool trigger = false, bool moving = false, string name = "Sphere")
    {
        var o = world.CreateObject(name);
        o.layer = layer;
        o.transform.position = position;
        // The body goes on before the collider here; without it the sphere is a static collider.
        if (moving) o.AddComponent<Rigidbody>();
        return o.AddComponent<SphereCollider>(c => { c.radius = radius; c.isTrigger = trigger; });
    }

    public CharacterMover Mover(Vector3 feet, float radius = 0.4f, float height = 1.8f)
    {
        var o = world.CreateObject("Mover");
        o.transform.position = feet;
        // Centring the capsule at half height puts its bottom at the object's position: 1.8 tall
        // means centre at 0.9 and feet at the given point.
        return o.AddComponent<CharacterMover>(m => { m.radius = radius; m.height = height; m.center = new Vector3(0f, height / 2f, 0f); });
    }

    /// A flat floor whose top is at y = 0.
    public BoxCollider Floor(float size = 40f) => Box(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), name: "Floor");
}

/// Records the trigger calls its object receives.
sealed class TriggerRecorder : Component
{
    /// <summary>
    /// Not cleared between steps, so a test compares the full history.
    /// </summary>
    public readonly List<(string call, Collider other)> calls = new();

    protected internal override void OnTriggerEntered(Collider other) => calls.Add(("entered", other));
    protected internal override void OnTriggerLeft(Collider other) => calls.Add(("left", other));
}

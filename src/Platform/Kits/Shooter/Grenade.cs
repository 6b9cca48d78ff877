using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Shooter;

/// A thrown grenade: it flies under gravity, bounces off the level with most of its speed lost, and
/// when its fuse runs out it hurts everyone alive within the blast radius (less the further away)
/// whom no part of the level shields from it, leaves a flash with the bang and removes itself.
/// Pedestrians hear the blast like a shot.
public sealed class Grenade : Component
{
    // Set by the thrower.
    public Vector3 velocity;
    public GameObject? thrower;
    public float fuse = 1.8f;
    public float blastRadius = 4.5f;
    public float damage = 90f;
    public float gravity = 18f;
    public float radius = 0.1f;
    /// Share of the speed kept by a bounce.
    public float bounce = 0.35f;
    public int hitMask = CharacterLayers.Obstacles;

    // Run-time state.
    public bool exploded { get; private set; }

    float _explodeAt;
    readonly List<Collider> _inBlast = new(16);
    readonly List<Health> _hurt = new(8);

    protected internal override void OnCreated() => _explodeAt = clock.time + fuse;

    protected internal override void OnFrame()
    {
        if (exploded) return;
        float dt = clock.deltaTime;
        velocity.Y -= gravity * dt;
        var step = velocity * dt;
        float length = step.Length();
        var physics = world.physics;
        if (length > 1e-6f && physics.SphereCast(transform.position, radius, step, out var hit, length, hitMask))
        {
            transform.position += step / length * MathF.Max(0f, hit.distance - 0.01f);
            velocity = Vector3.Reflect(velocity, hit.normal) * bounce;
        }
        else transform.position += step;
        if (clock.time >= _explodeAt) Explode();
    }

    /// Blows up now.
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        var centre = transform.position;
        var physics = world.physics;
        physics.OverlapSphere(centre, blastRadius, _inBlast, LayerMask.DefaultRaycastLayers, includeTriggers: false);
        _hurt.Clear();
        for (int i = 0; i < _inBlast.Count; i++)
        {
            var victim = _inBlast[i].GetComponentInParent<Health>();
            if (victim == null || victim.isDead || _hurt.Contains(victim)) continue;
            _hurt.Add(victim);
            if (Shielded(physics, centre, victim.transform.position)) continue;
            float d = Vector3.Distance(centre, _inBlast[i].ClosestPoint(centre));
            victim.TakeDamage(DamageAt(d), thrower, centre);
        }
        AiRegistry.For(world).ReportShot(centre, centre, thrower);
        GrenadeFlash.Place(world, centre, blastRadius);
        Destroy(gameObject);
    }

    /// The damage of the blast at `distance` from its centre: full at the centre, falling off evenly
    /// to a tenth at the edge of the blast radius.
    public float DamageAt(float distance) => damage * Math.Clamp(1f - distance / blastRadius, 0.1f, 1f);

    /// Whether the level stands between the blast and both the chest and the knees of someone whose
    /// feet are at `feet`.
    bool Shielded(PhysicsWorld physics, Vector3 centre, Vector3 feet)
    {
        // From a little above the grenade, so that the floor it lies on does not shield anyone.
        var from = centre + Vector3.UnitY * 0.25f;
        return Blocked(physics, from, feet + Vector3.UnitY * 1.2f) && Blocked(physics, from, feet + Vector3.UnitY * 0.4f);
    }

    bool Blocked(PhysicsWorld physics, Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        return length > 1e-4f && physics.Raycast(from, d, length, hitMask);
    }
}

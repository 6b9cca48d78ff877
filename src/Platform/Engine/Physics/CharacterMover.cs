using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// A character's capsule that moves by sliding along what it bumps into. `Move` sweeps the capsule,
/// stops it a skin's width short of the first hit, removes the part of the motion that goes into the
/// hit surface and sweeps again with the rest (up to four times). Walking into a ledge no higher than
/// `stepOffset` climbs it; slopes steeper than `slopeLimit` block walking like walls. Gravity is the
/// caller's: pass it in the motion. The mover is itself a capsule volume and a moving body, so
/// triggers see it. The default shape fits a 2 m character whose pivot is at its feet.
public sealed class CharacterMover : CapsuleCollider
{
    const int MaxSlides = 4;

    // Set by the scene.
    public float stepOffset = 0.3f;
    /// Steepest walkable slope in degrees.
    public float slopeLimit = 45f;
    /// Gap kept between the capsule and what it touches.
    public float skinWidth = 0.02f;

    // Run-time state.
    public bool isGrounded { get; private set; }
    public CollisionFlags collisionFlags { get; private set; }
    /// Displacement of the last move divided by that frame's time.
    public Vector3 velocity { get; private set; }

    PhysicsWorld? _physics;
    readonly List<Collider> _overlaps = new();
    Vector3 _groundNormal, _groundPoint;

    public CharacterMover() => center = new Vector3(0f, 1f, 0f);

    protected internal override void OnCreated() => _physics = world.physics;

    /// Moves by `motion` (metres, world space), sliding along obstacles. Returns what was touched.
    public CollisionFlags Move(Vector3 motion)
    {
        var physics = _physics ??= world.physics;
        var start = transform.position;
        ref readonly var s = ref shape;
        var capsule = new Capsule(s.a, s.b, s.radius, physics.GetCollisionMask(gameObject.layer));
        var offset = Depenetrate(physics, capsule, Vector3.Zero);
        var flags = CollisionFlags.None;
        _groundNormal = Vector3.Zero;

        float vertical = motion.Y;
        var horizontal = new Vector3(motion.X, 0f, motion.Z);
        if (vertical > 0f) offset = Slide(physics, capsule, offset, new Vector3(0f, vertical, 0f), false, ref flags);
        bool descended = false;
        if (horizontal.LengthSquared() > 1e-12f)
        {
            var before = offset;
            var flagsBefore = flags;
            bool stepped = false;
            if (stepOffset > 0f && isGrounded)
            {
                // Lift by the step height, walk, then come back down: a low ledge is left behind below.
                float climb = FreeDistance(physics, capsule, offset, Vector3.UnitY, stepOffset);
                offset += Vector3.UnitY * climb;
                offset = Slide(physics, capsule, offset, horizontal, true, ref flags);
                offset = Drop(physics, capsule, offset, climb + MathF.Max(0f, -vertical), ref flags);
                bool rose = offset.Y - before.Y > 1e-3f;
                stepped = !rose || LandedOnWalkable(physics, capsule);
                descended = stepped;
            }
            if (!stepped)
            {
                offset = before;
                flags = flagsBefore;
                _groundNormal = Vector3.Zero;
                offset = Slide(physics, capsule, offset, horizontal, true, ref flags);
            }
        }
        if (!descended && vertical < 0f) offset = Slide(physics, capsule, offset, new Vector3(0f, vertical, 0f), false, ref flags);

        transform.position = start + offset;
        collisionFlags = flags;
        isGrounded = (flags & CollisionFlags.Below) != 0;
        float dt = world.clock.deltaTime;
        velocity = dt > 0f ? offset / dt : Vector3.Zero;
        return flags;
    }

    readonly record struct Capsule(Vector3 a, Vector3 b, float radius, int mask);

    float WalkableNormalY() => MathF.Cos(slopeLimit * EulerMath.Deg2Rad);

    /// Whether the ground found after a step is walkable. Landing on a ledge's edge gives a slanted
    /// contact normal, so the surface itself is probed just inside the contact point.
    bool LandedOnWalkable(PhysicsWorld physics, in Capsule c)
    {
        float walkableY = WalkableNormalY();
        if (_groundNormal.Y >= walkableY) return true;
        if (_groundNormal.Y <= 0f) return false;
        var inward = new Vector3(-_groundNormal.X, 0f, -_groundNormal.Z);
        if (inward.LengthSquared() > 1e-8f) inward = Vector3.Normalize(inward) * 0.01f;
        var probe = _groundPoint + inward + new Vector3(0f, 0.05f, 0f);
        return physics.Raycast(probe, -Vector3.UnitY, out var surface, 0.1f, c.mask) && surface.normal.Y >= walkableY;
    }

    /// Sweeps the capsule by `motion`, clipping it against each surface hit.
    Vector3 Slide(PhysicsWorld physics, in Capsule c, Vector3 offset, Vector3 motion, bool walking, ref CollisionFlags flags)
    {
        float walkableY = WalkableNormalY();
        for (int i = 0; i < MaxSlides; i++)
        {
            float dist = motion.Length();
            if (dist < 1e-6f) break;
            var dir = motion / dist;
            if (!physics.Sweep(c.a + offset, c.b + offset, c.radius, dir, dist + skinWidth, c.mask, false, this, out var hit))
            {
                offset += motion;
                break;
            }
            float travel = Math.Clamp(hit.distance - skinWidth, 0f, dist);
            offset += dir * travel;
            var n = hit.normal;
            flags |= Classify(n);
            NoteGround(hit);
            // Walking treats a slope too steep to climb as an upright wall.
            if (walking && n.Y > 0f && n.Y < walkableY)
            {
                var flat = new Vector3(n.X, 0f, n.Z);
                if (flat.LengthSquared() > 1e-8f) n = Vector3.Normalize(flat);
            }
            var rest = dir * (dist - travel);
            motion = rest - n * Vector3.Dot(rest, n);
        }
        return offset;
    }

    /// Lowers the capsule straight down by up to `distance`, without sliding off what it lands on.
    Vector3 Drop(PhysicsWorld physics, in Capsule c, Vector3 offset, float distance, ref CollisionFlags flags)
    {
        if (!physics.Sweep(c.a + offset, c.b + offset, c.radius, -Vector3.UnitY, distance + skinWidth, c.mask, false, this, out var hit))
            return offset - new Vector3(0f, distance, 0f);
        flags |= Classify(hit.normal);
        NoteGround(hit);
        return offset - new Vector3(0f, Math.Clamp(hit.distance - skinWidth, 0f, distance), 0f);
    }

    /// Keeps the flattest ground contact of the move.
    void NoteGround(in RaycastHit hit)
    {
        if (hit.normal.Y <= 0.05f || hit.normal.Y <= _groundNormal.Y) return;
        _groundNormal = hit.normal;
        _groundPoint = hit.point;
    }

    static CollisionFlags Classify(Vector3 normal) =>
        normal.Y > 0.05f ? CollisionFlags.Below : normal.Y < -0.05f ? CollisionFlags.Above : CollisionFlags.Sides;

    /// How far the capsule can move along `dir` (up to `max`) before it would touch something.
    float FreeDistance(PhysicsWorld physics, in Capsule c, Vector3 offset, Vector3 dir, float max) =>
        physics.Sweep(c.a + offset, c.b + offset, c.radius, dir, max + skinWidth, c.mask, false, this, out var hit)
            ? Math.Clamp(hit.distance - skinWidth, 0f, max)
            : max;

    /// Pushes the capsule out of whatever it has ended up inside (something moved into it).
    Vector3 Depenetrate(PhysicsWorld physics, in Capsule c, Vector3 offset)
    {
        for (int iteration = 0; iteration < 4; iteration++)
        {
            physics.CollectRound(c.a + offset, c.b + offset, c.radius, c.mask, false, this, _overlaps);
            bool moved = false;
            for (int i = 0; i < _overlaps.Count; i++)
            {
                if (!ShapeMath.Penetration(_overlaps[i].shape, c.a + offset, c.b + offset, c.radius, out var n, out float depth)) continue;
                if (depth < 1e-4f) continue;
                offset += n * (depth + 1e-4f);
                moved = true;
            }
            _overlaps.Clear();
            if (!moved) break;
        }
        return offset;
    }
}

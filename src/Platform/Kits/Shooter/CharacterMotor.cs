using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Shooter;

/// A character's legs: walking, running and jumping through its CharacterMover with gravity (the
/// player), or along the walkable area through its NavAgent (computer-driven characters), and whether
/// it holds its weapon drawn. On death it stops, and its hit volume (not its mover) is switched off
/// so shots pass over the body.
public sealed class CharacterMotor : Component
{
    // Set by the scene.
    public float walkSpeed = 2.4f;
    public float runSpeed = 5.2f;
    /// Speed while aiming.
    public float aimSpeed = 1.8f;
    public float jumpSpeed = 5.5f;
    public float gravity = 20f;
    /// Degrees per second the body turns to face where it goes.
    public float turnSpeed = 600f;
    /// The weapon is drawn: a computer-driven character with it off does not attack.
    public bool weaponEquipped = true;

    // Run-time state.
    public bool isAiming;
    public bool isRunning { get; private set; }
    public float verticalSpeed { get; private set; }

    CharacterMover? _mover;
    NavAgent? _agent;
    Health? _health;
    Vector3 _moverVelocity;
    bool _jumpQueued;

    public CharacterMover? mover => _mover;
    public NavAgent? agent => _agent;

    /// World velocity in metres per second.
    public Vector3 velocity => _agent is { enabled: true } a ? a.velocity : _moverVelocity;
    public float planarSpeed => new Vector2(velocity.X, velocity.Z).Length();
    public bool isGrounded => _mover == null || _mover.isGrounded;
    public bool isDead => _health is { isDead: true };

    protected internal override void OnCreated()
    {
        _mover = GetComponent<CharacterMover>();
        _agent = GetComponent<NavAgent>();
        _health = GetComponent<Health>();
        if (_health != null) _health.died += OnDied;
    }

    // Walkers keep out of each other's way; the player's mover already stops at their bodies.
    protected internal override void OnShown()
    {
        if (_agent != null) CrowdSeparation.For(world).Add(this);
    }

    protected internal override void OnHidden()
    {
        if (_agent != null) liveWorld?.GetSystem<CrowdSeparation>()?.Remove(this);
    }

    /// Asks for a jump; it happens on the next move if the character stands on the ground.
    public void Jump()
    {
        if (isGrounded && !isDead) _jumpQueued = true;
    }

    /// One frame of movement through the mover: `direction` is horizontal, at most 1 long (a fraction
    /// of the chosen speed); gravity and a queued jump are added.
    public void Move(Vector3 direction, bool run, float dt)
    {
        if (_mover == null || dt <= 0f) return;
        if (isDead) direction = Vector3.Zero;
        direction.Y = 0f;
        if (direction.LengthSquared() > 1f) direction = Vector3.Normalize(direction);
        isRunning = run && !isAiming && direction.LengthSquared() > 0.01f;
        float speed = isAiming ? aimSpeed : isRunning ? runSpeed : walkSpeed;
        if (_jumpQueued && _mover.isGrounded) verticalSpeed = jumpSpeed;
        _jumpQueued = false;
        verticalSpeed -= gravity * dt;
        var flags = _mover.Move((direction * speed + Vector3.UnitY * verticalSpeed) * dt);
        // Standing keeps a small downward pull so the mover keeps finding the ground.
        if (_mover.isGrounded && verticalSpeed < 0f) verticalSpeed = -1f;
        if ((flags & CollisionFlags.Above) != 0 && verticalSpeed > 0f) verticalSpeed = 0f;
        _moverVelocity = _mover.velocity;
    }

    /// Sets how fast the walking agent goes.
    public void SetAgentPace(bool run)
    {
        isRunning = run;
        if (_agent != null) _agent.speed = run ? runSpeed : walkSpeed;
    }

    /// Turns the body towards a horizontal direction at `turnSpeed`.
    public void TurnTowards(Vector3 direction, float dt)
    {
        direction.Y = 0f;
        if (direction.LengthSquared() < 1e-8f || isDead) return;
        var want = EulerMath.LookRotation(direction, Vector3.UnitY);
        var have = transform.rotation;
        float angle = AngleBetween(have, want);
        float step = turnSpeed * dt;
        transform.rotation = angle <= step ? want : Quaternion.Slerp(have, want, step / angle);
    }

    /// Degrees between the body's facing and a horizontal direction.
    public float FacingError(Vector3 direction) => PlanarAngle(transform.forward, direction);

    internal static float PlanarAngle(Vector3 a, Vector3 b)
    {
        a.Y = 0f;
        b.Y = 0f;
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f)) * EulerMath.Rad2Deg;
    }

    static float AngleBetween(Quaternion a, Quaternion b)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)));
        return 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
    }

    void OnDied(Health _)
    {
        isRunning = false;
        if (_agent != null)
        {
            _agent.ResetPath();
            _agent.isStopped = true;
        }
        var components = gameObject.components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider collider and not CharacterMover) collider.enabled = false;
    }
}

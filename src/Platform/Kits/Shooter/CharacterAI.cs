using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;

namespace Cellblock.Platform.Kits.Shooter;

/// The mind of a hostile character (an enemy, a police officer, a prisoner): idle until it sees its
/// target within its sight distance, then it runs there over the walkable area and, in range of its
/// weapon, turns to the target and strikes or shoots with pauses between attacks. Out of sight it
/// goes to where it saw the target last and gives up after a while. With its weapon not drawn it
/// attacks no one: it only turns to watch a target it sees. It decides a few times a second, at its
/// own moment so that a crowd does not all think in the same frame.
public sealed class CharacterAI : Component
{
    // Set by the scene.
    /// Whom it fights; the player when unset.
    public Health? target;
    /// Seconds between two decisions (looking, finding a new path).
    public float thinkInterval = 0.2f;
    /// A new path is found only when the target moved further than this from the old destination.
    public float repathDistance = 1f;
    /// Seconds it keeps chasing after losing sight of the target.
    public float memory = 4f;
    /// Distance from which an armed character opens fire (never beyond its gun's range).
    public float gunRange = 9f;
    /// How close a melee fighter steps in, as a share of its weapon's reach.
    public float meleeReachShare = 0.8f;
    /// Seconds added to the weapon's own pause between two attacks.
    public float attackPause = 0.8f;
    /// Degrees by which its aim wanders on top of the gun's spread.
    public float aimError = 2.5f;
    /// Attacks only when facing the target within this many degrees.
    public float attackAngle = 25f;
    /// Being hurt draws the weapon, even if the scene left it holstered.
    public bool drawWeaponWhenHit = true;

    // Run-time state.
    public AiState state { get; private set; } = AiState.Idle;
    public bool canSeeTarget { get; private set; }
    public int attacks { get; private set; }
    public Health health => _health;

    CharacterMotor _motor = null!;
    NavAgent _agent = null!;
    AiSight _sight = null!;
    CharacterWeapons _weapons = null!;
    Health _health = null!;
    float _nextThink;
    float _nextAttack;
    float _lastSeen = float.NegativeInfinity;
    Vector3 _lastSeenAt;
    Vector3 _destination;
    bool _hasDestination;

    protected internal override void OnCreated()
    {
        _motor = Need<CharacterMotor>();
        _agent = Need<NavAgent>();
        _sight = Need<AiSight>();
        _weapons = Need<CharacterWeapons>();
        _health = Need<Health>();
        _health.died += OnDied;
        _health.damaged += OnDamaged;
        _nextThink = clock.time + world.random.Range(0f, thinkInterval);
    }

    T Need<T>() where T : Component =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' needs a {typeof(T).Name} for its AI.");

    /// Distance at which the weapon in hand can reach the target.
    public float attackRange
    {
        get
        {
            var w = _weapons.current;
            return w.isFirearm ? MathF.Min(gunRange, w.range) : w.reach * meleeReachShare;
        }
    }

    protected internal override void OnFrame()
    {
        if (state == AiState.Dead) return;
        float now = clock.time;
        target ??= AiRegistry.For(world).player;
        if (now >= _nextThink)
        {
            _nextThink = now + thinkInterval;
            Think(now);
        }
        Act(now, clock.deltaTime);
    }

    void Think(float now)
    {
        if (target == null || target.isDead)
        {
            canSeeTarget = false;
            Become(AiState.Idle);
            return;
        }
        canSeeTarget = _sight.CanSee(target);
        if (canSeeTarget)
        {
            _lastSeen = now;
            _lastSeenAt = target.transform.position;
        }
        if (!_motor.weaponEquipped)
        {
            Become(AiState.Idle);
            return;
        }
        float distance = Vector3.Distance(transform.position, target.transform.position);
        float range = attackRange;
        switch (state)
        {
            case AiState.Idle:
                if (canSeeTarget) Become(distance <= range ? AiState.Attack : AiState.Chase);
                break;
            case AiState.Chase:
                if (canSeeTarget && distance <= range) Become(AiState.Attack);
                else if (now - _lastSeen > memory) Become(AiState.Idle);
                break;
            case AiState.Attack:
                // A little slack so that it does not flicker between chasing and striking at the edge.
                if (!canSeeTarget || distance > range * 1.2f + 0.3f) Become(AiState.Chase);
                break;
        }
        if (state == AiState.Chase) Pursue(canSeeTarget ? target.transform.position : _lastSeenAt);
        if (state is AiState.Chase or AiState.Attack) AiRegistry.For(world).ReportEngaged(now);
    }

    void Become(AiState next)
    {
        if (state == next) return;
        state = next;
        if (next == AiState.Chase) return;
        _agent.ResetPath();
        _hasDestination = false;
        _motor.SetAgentPace(false);
    }

    void Pursue(Vector3 to)
    {
        _motor.SetAgentPace(true);
        _agent.isStopped = false;
        if (_hasDestination && _agent.hasPath && Vector3.DistanceSquared(to, _destination) < repathDistance * repathDistance) return;
        _destination = to;
        _hasDestination = true;
        _agent.stoppingDistance = MathF.Min(attackRange * 0.8f, 1f);
        _agent.SetDestination(to);
    }

    void Act(float now, float dt)
    {
        if (target == null) return;
        var toward = target.transform.position - transform.position;
        if (state == AiState.Attack)
        {
            _motor.TurnTowards(toward, dt);
            if (now >= _nextAttack && _motor.FacingError(toward) <= attackAngle) Strike(now);
        }
        else if (state == AiState.Idle && canSeeTarget)
        {
            _motor.TurnTowards(toward, dt);
        }
    }

    void Strike(float now)
    {
        var w = _weapons.current;
        var origin = transform.position + Vector3.UnitY * 1.4f;
        var aim = AiSight.ChestOf(target!, _sight.targetHeight) - origin;
        if (w.isFirearm && aimError > 0f)
        {
            // Sideways wander of the aim; the gun adds its own spread on top.
            var side = Vector3.Normalize(Vector3.Cross(aim, Vector3.UnitY));
            aim += side * MathF.Tan(world.random.Range(-aimError, aimError) * EulerMath.Deg2Rad) * aim.Length();
        }
        if (!_weapons.Attack(origin, aim)) return;
        attacks++;
        _nextAttack = now + w.interval + attackPause;
    }

    /// Told that its target was just at `at` (a shot heard, a colleague's call): with its weapon
    /// drawn, an idle character goes there to look.
    public void Alert(Vector3 at)
    {
        if (state == AiState.Dead) return;
        _lastSeen = clock.time;
        _lastSeenAt = at;
        if (state == AiState.Idle && _motor.weaponEquipped)
        {
            Become(AiState.Chase);
            Pursue(at);
        }
    }

    void OnDamaged(Health _, DamageInfo hit)
    {
        if (hit.source == null || target == null || hit.source != target.gameObject) return;
        if (drawWeaponWhenHit) _motor.weaponEquipped = true;
        // Being hurt gives the attacker away, if it is within sight distance.
        if (_sight.InRange(target)) Alert(target.transform.position);
    }

    void OnDied(Health _)
    {
        state = AiState.Dead;
        canSeeTarget = false;
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;

namespace Cellblock.Platform.Kits.Shooter;

/// The mind of a hostile character (an enemy, a police officer, a prisoner): idle until it sees its
/// target within its sight distance, then it runs there over the walkable area and, in range of its
/// weapon, turns to the target and strikes or shoots with pauses between attacks. It is fair about
/// it: after first catching sight of the target it takes a moment before its first attack, every
/// attack is shown coming (a blow drawn back, a muzzle raised) before it goes, and a gunman's aim
/// starts wide and tightens the longer he keeps the target in sight. Out of sight it goes to where
/// it saw the target last and gives up after a while. With its weapon not drawn it attacks no one:
/// it only turns to watch a target it sees. It decides a few times a second, at its own moment so
/// that a crowd does not all think in the same frame. Melee fighters closing in on the same target
/// share out the room around him, each keeping a slice of the circle, rather than queueing up
/// behind one another.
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
    /// Degrees of the circle around the target each melee fighter closing in keeps to itself.
    public float surroundSpacing = 75f;
    /// Within this many metres of the target a melee fighter takes its place on the circle.
    public float surroundFrom = 6f;
    /// Seconds added to the weapon's own pause between two attacks.
    public float attackPause = 0.8f;
    /// Degrees by which its aim wanders on top of the gun's spread, once it has settled.
    public float aimError = 2.5f;
    /// Degrees its aim wanders when it first goes for the target; it narrows to `aimError` over
    /// `aimSettleTime` seconds.
    public float openingAimError = 12f;
    public float aimSettleTime = 3f;
    /// Seconds from catching sight of the target until the first blow or shot can start coming.
    public float reactionTime = 0.9f;
    /// Seconds each blow or shot is shown coming before it goes.
    public float windUp = 0.35f;
    /// Attacks only when facing the target within this many degrees.
    public float attackAngle = 25f;
    /// Being hurt draws the weapon, even if the scene left it holstered.
    public bool drawWeaponWhenHit = true;
    /// Shown nearer its target than this, it is first put this far away (0: where the scene put it),
    /// so that a fight let loose beside the player does not start inside his reach.
    public float startDistance;
    /// Takes turns with the others of its kind fighting the same target: it starts no attack while
    /// one of them is showing his coming or struck less than `turnGap` seconds ago, so that a crowd's
    /// blows come one after another, each shown alone, rather than all in the same moment.
    public bool takesTurns;
    public float turnGap = 0.4f;

    // Run-time state.
    public AiState state { get; private set; } = AiState.Idle;
    public bool canSeeTarget { get; private set; }
    public int attacks { get; private set; }
    public Health health => _health;
    /// 0..1 through the wind-up of the coming attack, or -1 when none is coming.
    public float windUpProgress => float.IsNaN(_windUpStart) || windUp <= 0f ? -1f : Math.Clamp((clock.time - _windUpStart) / windUp, 0f, 1f);
    /// Degrees its aim wanders now.
    public float currentAimError
    {
        get
        {
            if (float.IsNaN(_engagedAt) || aimSettleTime <= 0f) return aimError;
            float settled = Math.Clamp((clock.time - _engagedAt) / aimSettleTime, 0f, 1f);
            return openingAimError + (aimError - openingAimError) * settled;
        }
    }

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
    // When it last went for the target from standing idle, and when the coming attack began to show.
    float _engagedAt = float.NaN;
    float _windUpStart = float.NaN;
    float _struckAt = float.NegativeInfinity;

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

    protected internal override void OnShown()
    {
        // Hidden mid-fight and shown again, it is still going for the target.
        if (state is AiState.Chase or AiState.Attack) AiRegistry.For(world).SetEngaged(this, true);
        target ??= AiRegistry.For(world).player;
        if (startDistance > 0f && target != null && !target.isDead && state != AiState.Dead) StandClear(target.transform.position, startDistance);
    }

    /// Puts the character at least `distance` from `point` over the walkable ground: straight back
    /// when it can, else turned further round, preferring a spot with `point` in plain view. One
    /// already that far off stays where it is.
    public void StandClear(Vector3 point, float distance)
    {
        var away = transform.position - point;
        away.Y = 0f;
        if (away.LengthSquared() >= distance * distance) return;
        var nav = world.navigation;
        if (!nav.isBaked) return;
        var back = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : -transform.forward;
        Vector3? open = null, hidden = null;
        // Straight back, then 30 degrees further round each way in turn, up to the far side.
        for (int k = 0; k <= 12 && open == null; k++)
        {
            float degrees = (k + 1) / 2 * 30f * (k % 2 == 0 ? 1f : -1f);
            var way = Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * EulerMath.Deg2Rad));
            if (!nav.SamplePosition(point + way * distance, out var hit, 0.6f, _agent.areaMask)) continue;
            var off = hit.position - point;
            if (new Vector2(off.X, off.Z).Length() < distance - 0.1f) continue;
            var eye = Vector3.UnitY * _sight.eyeHeight;
            if (_sight.HasLineOfSight(point + eye, hit.position + eye)) open = hit.position;
            else hidden ??= hit.position;
        }
        if ((open ?? hidden) is not { } spot) return;
        _agent.Warp(spot);
        _motor.TurnTowards(point - spot, float.PositiveInfinity);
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
        bool surrounds = canSeeTarget && !_weapons.current.isFirearm && distance <= surroundFrom;
        if (state == AiState.Chase && surrounds) Pursue(PlaceAround(target.transform.position), toPlace: true);
        else if (state == AiState.Chase) Pursue(canSeeTarget ? target.transform.position : _lastSeenAt);
        else if (state == AiState.Attack && surrounds) KeepPlace(PlaceAround(target.transform.position));
        if (state is AiState.Chase or AiState.Attack) AiRegistry.For(world).ReportEngaged(now);
    }

    void Become(AiState next)
    {
        if (state == next) return;
        if (state == AiState.Idle) _engagedAt = clock.time;
        if (next == AiState.Idle) _engagedAt = float.NaN;
        _windUpStart = float.NaN;
        state = next;
        AiRegistry.For(world).SetEngaged(this, next is AiState.Chase or AiState.Attack);
        if (next == AiState.Chase) return;
        _agent.ResetPath();
        _hasDestination = false;
        _motor.SetAgentPace(false);
    }

    /// Where on the circle around the target, at striking distance, this fighter stands: on its own
    /// side of him, turned away from any other melee fighter closing in on the same side.
    Vector3 PlaceAround(Vector3 at)
    {
        var engaged = AiRegistry.For(world).engaged;
        float mine = Bearing(transform.position - at), spacing = surroundSpacing * EulerMath.Deg2Rad, turn = 0f;
        bool earlier = true;
        for (int i = 0; i < engaged.Count; i++)
        {
            var other = engaged[i];
            if (other == this)
            {
                earlier = false;
                continue;
            }
            if (other.target != target || other._weapons.current.isFirearm) continue;
            var theirs = other.transform.position - at;
            if (theirs.X * theirs.X + theirs.Z * theirs.Z > surroundFrom * surroundFrom) continue;
            float apart = Wrapped(mine - Bearing(theirs));
            float gap = spacing - MathF.Abs(apart);
            if (gap <= 0f) continue;
            // Two on the same bearing part by who set out first.
            float side = MathF.Abs(apart) > 1e-3f ? MathF.Sign(apart) : earlier ? -1f : 1f;
            turn += side * gap * 0.5f;
        }
        // A place in a wall (a corridor's side) is fine: the walker goes as near to it as it can.
        float bearing = mine + Math.Clamp(turn, -MathF.PI / 2f, MathF.PI / 2f);
        return at + new Vector3(MathF.Sin(bearing), 0f, MathF.Cos(bearing)) * (attackRange * 0.9f);
    }

    static float Bearing(Vector3 from) => MathF.Atan2(from.X, from.Z);

    static float Wrapped(float radians) => MathF.IEEERemainder(radians, MathF.Tau);

    /// Striking, it steps round to its place on the circle when it stands more than a little off it.
    void KeepPlace(Vector3 place)
    {
        var off = place - transform.position;
        if (off.X * off.X + off.Z * off.Z < 0.25f)
        {
            if (_agent.hasPath) _agent.ResetPath();
            return;
        }
        _agent.isStopped = false;
        _motor.SetAgentPace(false);
        _agent.stoppingDistance = 0.1f;
        _agent.SetDestination(place);
    }

    /// Runs to `to`: the target itself, stopping short of it, or a place beside it, all the way.
    void Pursue(Vector3 to, bool toPlace = false)
    {
        _motor.SetAgentPace(true);
        _agent.isStopped = false;
        if (_hasDestination && _agent.hasPath && Vector3.DistanceSquared(to, _destination) < repathDistance * repathDistance) return;
        _destination = to;
        _hasDestination = true;
        _agent.stoppingDistance = toPlace ? 0.1f : MathF.Min(attackRange * 0.8f, 1f);
        _agent.SetDestination(to);
    }

    void Act(float now, float dt)
    {
        if (target == null) return;
        var toward = target.transform.position - transform.position;
        if (state == AiState.Attack)
        {
            _motor.TurnTowards(toward, dt);
            if (!float.IsNaN(_windUpStart))
            {
                if (now >= _windUpStart + windUp) Strike(now);
            }
            // The wind-up takes its time out of the pause between attacks, not on top of it.
            else if (now >= _nextAttack - windUp && now >= _engagedAt + reactionTime && _motor.FacingError(toward) <= attackAngle && !AnotherHasTheTurn(now))
                _windUpStart = now;
        }
        else if (state == AiState.Idle && canSeeTarget)
        {
            _motor.TurnTowards(toward, dt);
        }
    }

    /// Whether one of those it takes turns with is attacking the same target now, or just did.
    bool AnotherHasTheTurn(float now)
    {
        if (!takesTurns) return false;
        var engaged = AiRegistry.For(world).engaged;
        for (int i = 0; i < engaged.Count; i++)
        {
            var other = engaged[i];
            if (other == this || !other.takesTurns || other.target != target) continue;
            if (!float.IsNaN(other._windUpStart) || now < other._struckAt + turnGap) return true;
        }
        return false;
    }

    void Strike(float now)
    {
        var w = _weapons.current;
        var origin = transform.position + Vector3.UnitY * 1.4f;
        var aim = AiSight.ChestOf(target!, _sight.targetHeight) - origin;
        float error = currentAimError;
        if (w.isFirearm && error > 0f)
        {
            // Sideways wander of the aim; the gun adds its own spread on top.
            var side = Vector3.Normalize(Vector3.Cross(aim, Vector3.UnitY));
            aim += side * MathF.Tan(world.random.Range(-error, error) * EulerMath.Deg2Rad) * aim.Length();
        }
        // A weapon not ready yet (a reload) keeps the attack shown coming until it is.
        if (!_weapons.Attack(origin, aim)) return;
        _windUpStart = float.NaN;
        _struckAt = now;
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

    protected internal override void OnHidden() => liveWorld?.GetSystem<AiRegistry>()?.SetEngaged(this, false);

    void OnDied(Health _)
    {
        AiRegistry.For(world).SetEngaged(this, false);
        state = AiState.Dead;
        canSeeTarget = false;
        _windUpStart = float.NaN;
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Shooter;

/// A passer-by: strolls between random points of the walkable area around it (kept inside its stroll
/// area when it has one, such as a street's pavements), pausing in between, and runs away from shots
/// fired near it (or at it) for a while.
public sealed class PedestrianAI : Component, IShotListener
{
    // Set by the scene.
    /// How far from where it stands the next stroll may lead.
    public float wanderRadius = 8f;
    /// Longest pause, in seconds, between two strolls.
    public float wanderPause = 3f;
    /// Shots whose line passes within this distance make it run.
    public float hearingDistance = 15f;
    /// How far it tries to get from the shot.
    public float fleeDistance = 14f;
    /// Seconds it keeps running before strolling again.
    public float fleeTime = 6f;
    /// Walkable-area kinds it walks on (1: ordinary ground).
    public int areaMask = 1 << NavAreas.Walkable;
    /// Where its strolls stay (only the horizontal extent counts); none lets it wander anywhere.
    public Bounds? strollArea;

    // Run-time state.
    public AiState state { get; private set; } = AiState.Wander;
    /// How many times it has been scared into running.
    public int scares { get; private set; }

    CharacterMotor _motor = null!;
    NavAgent _agent = null!;
    Health? _health;
    float _nextStroll;
    float _calmAt;

    protected internal override void OnCreated()
    {
        _motor = GetComponent<CharacterMotor>() ?? throw new InvalidOperationException($"'{name}' needs a CharacterMotor.");
        _agent = GetComponent<NavAgent>() ?? throw new InvalidOperationException($"'{name}' needs a NavAgent.");
        _health = GetComponent<Health>();
        if (_health != null)
        {
            _health.died += _ => state = AiState.Dead;
            _health.damaged += (_, hit) => Flee(hit.source != null ? hit.source.transform.position : hit.point);
        }
        _nextStroll = clock.time + world.ambientRandom.Range(0f, wanderPause);
    }

    protected internal override void OnShown() => AiRegistry.For(world).Listen(this);
    protected internal override void OnHidden() => liveWorld?.GetSystem<AiRegistry>()?.StopListening(this);

    protected internal override void OnFrame()
    {
        if (state == AiState.Dead) return;
        float now = clock.time;
        if (state == AiState.Flee)
        {
            if (now < _calmAt) return;
            state = AiState.Wander;
            _motor.SetAgentPace(false);
            _nextStroll = now + world.ambientRandom.Range(0f, wanderPause);
        }
        bool walking = _agent.hasPath && _agent.remainingDistance > 0.2f;
        if (walking || now < _nextStroll) return;
        var random = world.ambientRandom;
        var pick = random.insideUnitCircle * wanderRadius;
        var around = transform.position + new Vector3(pick.X, 0f, pick.Y);
        if (strollArea is { } area)
        {
            around.X = Math.Clamp(around.X, area.min.X, area.max.X);
            around.Z = Math.Clamp(around.Z, area.min.Z, area.max.Z);
        }
        if (world.navigation.SamplePosition(around, out var hit, 2f, areaMask))
        {
            _motor.SetAgentPace(false);
            _agent.SetDestination(hit.position);
        }
        _nextStroll = now + random.Range(wanderPause * 0.3f, wanderPause);
    }

    /// A shot went from `from` to `to`: run if its line passed within earshot.
    public void HearShot(Vector3 from, Vector3 to)
    {
        if (state == AiState.Dead) return;
        if (AiRegistry.DistanceToShot(from, to, transform.position) > hearingDistance) return;
        Flee(from);
    }

    void IShotListener.HearShot(Vector3 from, Vector3 to, GameObject? shooter) => HearShot(from, to);

    /// Runs away from `threat` across the walkable area.
    public void Flee(Vector3 threat)
    {
        if (state == AiState.Dead) return;
        var here = transform.position;
        var away = here - threat;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f)
        {
            var r = world.ambientRandom.insideUnitCircle;
            away = new Vector3(r.X, 0f, r.Y);
        }
        away = Vector3.Normalize(away);
        state = AiState.Flee;
        scares++;
        _calmAt = clock.time + fleeTime;
        _motor.SetAgentPace(true);
        _agent.isStopped = false;
        // Straight away if the ground allows, else as far as the walkable area reaches that way.
        if (world.navigation.SamplePosition(here + away * fleeDistance, out var hit, fleeDistance * 0.5f, areaMask))
            _agent.SetDestination(hit.position);
    }
}

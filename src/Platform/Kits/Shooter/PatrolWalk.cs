using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Navigation;

namespace Cellblock.Platform.Kits.Shooter;

/// A beat for a calm hostile character (a police officer, a guard on his round): while its weapon is
/// holstered it walks from one point of its beat to the next and back, pausing at each; it stops to
/// watch a target it sees, and leaves the walking to its AI once its weapon is drawn.
public sealed class PatrolWalk : Component
{
    // Set by the scene.
    /// The beat's points, in world space, walked in order and then back.
    public List<Vector3> points = new();
    /// Seconds it stands at each point.
    public float pause = 2f;

    // Run-time state.
    /// The point it is walking to or standing at.
    public int next { get; private set; }

    CharacterMotor _motor = null!;
    NavAgent _agent = null!;
    CharacterAI _ai = null!;
    int _step = 1;
    float _leaveAt;
    bool _walking;

    protected internal override void OnCreated()
    {
        _motor = GetComponent<CharacterMotor>() ?? throw new InvalidOperationException($"'{name}' needs a CharacterMotor to patrol.");
        _agent = GetComponent<NavAgent>() ?? throw new InvalidOperationException($"'{name}' needs a NavAgent to patrol.");
        _ai = GetComponent<CharacterAI>() ?? throw new InvalidOperationException($"'{name}' needs a CharacterAI to patrol.");
    }

    protected internal override void OnFrame()
    {
        if (_motor.weaponEquipped || _ai.state == AiState.Dead || points.Count < 2) return;
        if (_ai.canSeeTarget)
        {
            // Stands still to watch; walks on once the target is out of sight.
            if (_walking) _agent.ResetPath();
            _walking = false;
            return;
        }
        float now = clock.time;
        if (_walking)
        {
            if (_agent.hasPath && _agent.remainingDistance > 0.3f) return;
            _walking = false;
            _leaveAt = now + pause;
            Advance();
            return;
        }
        if (now < _leaveAt) return;
        _motor.SetAgentPace(false);
        _agent.isStopped = false;
        _walking = _agent.SetDestination(points[next]);
        // A point it cannot reach is skipped after the pause.
        if (!_walking) { _leaveAt = now + pause; Advance(); }
    }

    /// The next point along the beat, turning back at either end.
    void Advance()
    {
        if (next + _step < 0 || next + _step >= points.Count) _step = -_step;
        next += _step;
    }
}

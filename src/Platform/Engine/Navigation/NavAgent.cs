using System.Numerics;

namespace Cellblock.Platform.Engine.Navigation;

/// Walks its object over the walkable area to a destination, every frame: along the path's corners
/// at `speed`, turning towards where it goes at `angularSpeed`, keeping its feet on the walkable
/// ground. It stops `stoppingDistance` short of the destination. When the target cannot be reached
/// it walks to the reachable point nearest it (status Partial). Agents do not avoid each other.
public sealed class NavAgent : Component
{
    // Set by the scene.
    public float speed = 3.5f;
    /// Degrees per second.
    public float angularSpeed = 120f;
    public float stoppingDistance;
    public int areaMask = NavAreas.AllAreas;
    public bool updatePosition = true;
    public bool updateRotation = true;

    // Run-time state.
    public bool isStopped;
    public Vector3 destination { get; private set; }
    public Vector3 velocity { get; private set; }
    public NavPath path { get; } = new();
    public NavPathStatus pathStatus => path.status;
    public bool hasPath => path.corners.Count > 1 && path.status != NavPathStatus.Invalid;
    /// Paths are found at once, so never pending.
    public bool pathPending => false;
    /// The corner the agent is walking to now.
    public Vector3 steeringTarget => _next < path.corners.Count ? path.corners[_next] : transform.position;
    /// Distance left along the path (0 without a path).
    public float remainingDistance { get; private set; }
    /// Whether the agent stood on the walkable area when last placed or moved.
    public bool isOnNavMesh { get; private set; }

    int _next;
    int _pathVersion;

    NavigationWorld nav => world.navigation;

    /// Finds a path to `target` and starts walking it. False when no way leads there (the agent then
    /// walks as near as it can, if anywhere).
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        bool complete = nav.CalculatePath(transform.position, target, areaMask, path);
        _pathVersion = nav.version;
        _next = 1;
        isOnNavMesh = path.status != NavPathStatus.Invalid;
        UpdateRemaining(transform.position);
        return complete;
    }

    public void ResetPath()
    {
        path.Clear();
        _next = 0;
        remainingDistance = 0f;
        velocity = Vector3.Zero;
    }

    /// Puts the agent at the walkable point nearest `position` and drops its path.
    public bool Warp(Vector3 position)
    {
        ResetPath();
        if (!nav.SamplePosition(position, out var hit, MathF.Max(nav.settings.agentHeight, 1f), areaMask))
        {
            isOnNavMesh = false;
            return false;
        }
        transform.position = hit.position;
        isOnNavMesh = true;
        return true;
    }

    protected internal override void OnFrame() => Advance(clock.deltaTime);

    /// One frame of walking: `dt` seconds at `speed` along the path.
    public void Advance(float dt)
    {
        if (!hasPath || isStopped || dt <= 0f) { velocity = Vector3.Zero; return; }
        if (_pathVersion != nav.version) SetDestination(destination);
        var pos = transform.position;
        var start = pos;
        float budget = MathF.Min(speed * dt, MathF.Max(0f, remainingDistance - stoppingDistance));
        var corners = path.corners;
        while (budget > 1e-6f && _next < corners.Count)
        {
            var target = corners[_next];
            float d = Vector3.Distance(pos, target);
            if (d <= budget)
            {
                pos = target;
                budget -= d;
                _next++;
            }
            else
            {
                pos += (target - pos) * (budget / d);
                budget = 0f;
            }
        }
        if (nav.GroundHeight(pos, nav.settings.maxClimb * 2f, out float ground)) pos.Y = ground;
        var moved = pos - start;
        velocity = moved / dt;
        if (updatePosition) transform.position = pos;
        if (updateRotation) TurnTowards(new Vector3(moved.X, 0f, moved.Z), dt);
        UpdateRemaining(pos);
    }

    void TurnTowards(Vector3 heading, float dt)
    {
        if (heading.LengthSquared() < 1e-10f) return;
        var want = EulerMath.LookRotation(heading, Vector3.UnitY);
        var have = transform.rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(have, want)));
        float angle = 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
        float step = angularSpeed * dt;
        transform.rotation = angle <= step || angle < 1e-3f ? want : Quaternion.Slerp(have, want, step / angle);
    }

    void UpdateRemaining(Vector3 pos)
    {
        var corners = path.corners;
        if (_next >= corners.Count) { remainingDistance = 0f; return; }
        float sum = Vector3.Distance(pos, corners[_next]);
        for (int i = _next + 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        remainingDistance = sum;
    }
}

using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Traffic;

/// The driver of a vehicle: it drives from node to node along a road, keeping the sideways offset
/// from the road's middle line that it was placed with, so it stays in its lane through the bends.
/// `status` gives the direction: "PreviousPoint" drives along the road's `nextNode` links (leaving
/// the previous points behind), "NextPoint" against them. A few times a second it looks down the
/// road ahead: it slows to keep its distance behind another vehicle and stops for a person in its
/// way. At a road's end it stops.
public sealed class VehicleAI : Component
{
    public const string AlongNext = "PreviousPoint";
    public const string AlongPrevious = "NextPoint";

    // Set by the spawner or the scene.
    public RoadNode? currentNode;
    public RoadNode? nextNode;
    public LaneSide laneSide = LaneSide.Right;
    public string status = AlongNext;
    /// Top speed in metres per second.
    public float maxSpeed = 9f;
    public float acceleration = 3.5f;
    public float braking = 14f;
    /// Degrees per second it can turn at top speed.
    public float turnSpeed = 110f;
    /// How far down its lane it steers for, at a standstill; more the faster it goes.
    public float steerAhead = 5f;
    /// How far down the road it looks for something in its way.
    public float lookAhead = 16f;
    /// Gap it keeps to a vehicle ahead.
    public float followGap = 3f;
    /// A person closer than this ahead brings it to a halt.
    public float stopForPeople = 9f;
    /// Half the width of the path it watches, and its own half length from the middle to the bumper.
    public float halfWidth = 0.9f;
    public float halfLength = 2.3f;
    public float lookInterval = 0.12f;

    // Run-time state.
    public float speed { get; private set; }
    /// Signed distance from the road's middle line, to the right of the driving direction.
    public float laneOffset { get; private set; }
    /// What it slowed or stopped for at its last look; none when the road ahead is clear.
    public Collider? obstacle { get; private set; }
    public bool stoppedForPerson { get; private set; }
    /// Nodes reached since it started driving.
    public int nodesPassed { get; private set; }

    PhysicsWorld _physics = null!;
    float _nextLook;
    float _allowedSpeed;
    bool _placed;

    bool forward => status == AlongNext;

    protected internal override void OnCreated()
    {
        _physics = world.physics;
        _nextLook = clock.time + world.ambientRandom.Range(0f, lookInterval);
    }

    protected internal override void OnFrame()
    {
        if (currentNode == null) return;
        if (!_placed) TakeLane();
        float dt = clock.deltaTime;
        if (dt <= 0f) return;
        float now = clock.time;
        if (now >= _nextLook)
        {
            _nextLook = now + lookInterval;
            Look();
        }
        float want = nextNode == null ? 0f : _allowedSpeed;
        speed = want < speed ? MathF.Max(want, speed - braking * dt) : MathF.Min(want, speed + acceleration * dt);
        if (nextNode == null || speed <= 0f) return;

        var pos = transform.position;
        float ahead = steerAhead + speed * 0.5f;
        // Turning in before the node, so that a bend is driven as a curve inside the lane.
        if (PlanarDistance(pos, LanePoint(nextNode)) < ahead * 0.6f || Along(pos) >= SegmentLength())
        {
            Advance();
            if (nextNode == null) return;
        }
        float along = Math.Clamp(Along(pos) + ahead, 0f, SegmentLength());
        var target = LanePoint(currentNode) + SegmentDirection() * along;
        var toTarget = target - pos;
        toTarget.Y = 0f;
        Steer(toTarget, dt);
        transform.position = pos + transform.forward * (speed * dt);
    }

    /// Settles the direction and the lane once, from where the spawner or the scene put it.
    void TakeLane()
    {
        _placed = true;
        // A next node behind the vehicle is the road's other end: it drives the way its status says.
        if (nextNode == null || Vector3.Dot(nextNode.transform.position - transform.position, transform.forward) <= 0f)
            nextNode = currentNode!.Following(forward);
        if (nextNode == null) return;
        var right = RightOf(SegmentDirection());
        laneOffset = Vector3.Dot(transform.position - currentNode!.transform.position, right);
        _allowedSpeed = maxSpeed;
    }

    void Advance()
    {
        currentNode = nextNode;
        nextNode = currentNode!.Following(forward);
        nodesPassed++;
    }

    Vector3 SegmentDirection()
    {
        var d = nextNode!.transform.position - currentNode!.transform.position;
        d.Y = 0f;
        return d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : transform.forward;
    }

    static Vector3 RightOf(Vector3 direction) => Vector3.Normalize(Vector3.Cross(direction, Vector3.UnitY));

    /// How far along the segment being driven `pos` lies, measured on its lane.
    float Along(Vector3 pos)
    {
        var d = pos - LanePoint(currentNode!);
        return d.X * SegmentDirection().X + d.Z * SegmentDirection().Z;
    }

    float SegmentLength() => PlanarDistance(currentNode!.transform.position, nextNode!.transform.position);

    static float PlanarDistance(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// The point of `node` in this vehicle's lane, the lane measured across the segment it drives.
    Vector3 LanePoint(RoadNode node)
    {
        var p = node.transform.position + RightOf(SegmentDirection()) * laneOffset;
        p.Y = transform.position.Y;
        return p;
    }

    void Steer(Vector3 toTarget, float dt)
    {
        if (toTarget.LengthSquared() < 1e-6f) return;
        var want = EulerMath.LookRotation(toTarget, Vector3.UnitY);
        var have = transform.rotation;
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(have, want)));
        float angle = 2f * MathF.Acos(dot) * EulerMath.Rad2Deg;
        // A car turns with its wheels rolling: slower, less (but never so little that it cannot take a bend).
        float step = turnSpeed * dt * MathF.Max(0.4f, speed / MathF.Max(1f, maxSpeed));
        transform.rotation = angle <= step || angle < 1e-3f ? want : Quaternion.Slerp(have, want, step / angle);
    }

    /// Sweeps a box-wide path down the road ahead and sets the speed it may drive at.
    void Look()
    {
        var fwd = transform.forward;
        var start = transform.position + fwd * (halfLength + halfWidth + 0.1f) + Vector3.UnitY * 0.9f;
        obstacle = null;
        stoppedForPerson = false;
        _allowedSpeed = maxSpeed;
        if (!_physics.SphereCast(start, halfWidth, fwd, out var hit, lookAhead, TrafficLayers.DriverWatches)) return;
        obstacle = hit.collider;
        // From the front bumper to what the sweep met.
        float gap = hit.distance + 2f * halfWidth + 0.1f;
        int layerBit = 1 << hit.collider.gameObject.layer;
        if ((layerBit & TrafficLayers.People) != 0)
        {
            if (gap <= stopForPeople)
            {
                stoppedForPerson = true;
                _allowedSpeed = 0f;
            }
            else _allowedSpeed = maxSpeed * 0.35f;
            return;
        }
        // Behind another vehicle: the closer, the slower, and a halt a little short of the gap rather
        // than creeping up on it ever more slowly.
        float share = Math.Clamp((gap - followGap) / MathF.Max(1f, lookAhead - followGap), 0f, 1f);
        _allowedSpeed = share < 0.1f ? 0f : maxSpeed * share;
    }
}

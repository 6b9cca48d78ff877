using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Tests.Physics;

/// A seeded jumble of static and moving volumes of every kind (triggers among them, bodies wider
/// than a grid column, colliders on children of moving bodies), moved about the way a game moves
/// them, with the answers the physics world should give worked out by testing every collider, its
/// volume computed afresh.
sealed class RandomPhysicsScene
{
    static readonly int[] LayerChoice = [Layers.Default, Layers.Enemy, Layers.Wall, Layers.Player];

    public readonly PhysicsScene scene = new();
    public readonly List<Collider> statics = new(), movers = new();
    readonly Random _random;
    readonly float _half;
    // What Wander moves: the object that carries each moving body, and the static ones it may shift.
    readonly List<GameObject> _bodies = new();

    public RandomPhysicsScene(int seed, int staticCount, int moverCount, float half)
    {
        _random = new Random(seed);
        _half = half;
        for (int i = 0; i < staticCount; i++) statics.Add(AddStatic(i));
        for (int i = 0; i < moverCount; i++) movers.Add(AddMover(i));
    }

    public PhysicsWorld physics => scene.physics;
    public IEnumerable<Collider> registered => statics.Concat(movers).Where(c => c.isRegistered);

    float Range(float lo, float hi) => lo + (float)_random.NextDouble() * (hi - lo);
    bool Chance(double p) => _random.NextDouble() < p;
    public Vector3 Point(float y = 0f) => new(Range(-_half, _half), y, Range(-_half, _half));
    Vector3 Turn() => new(Chance(0.5) ? Range(-90, 90) : 0f, Range(0, 360), Chance(0.5) ? Range(-90, 90) : 0f);

    Collider AddStatic(int i)
    {
        var o = scene.world.CreateObject("S" + i);
        o.layer = LayerChoice[_random.Next(LayerChoice.Length)];
        o.transform.position = Point(Range(0f, 3f));
        o.transform.eulerAngles = Chance(0.7) ? new Vector3(0, Range(0, 360), 0) : Turn();
        bool trigger = Chance(0.4);
        return _random.Next(3) switch
        {
            0 => o.AddComponent<BoxCollider>(c => { c.size = new Vector3(Range(0.3f, 4f), Range(0.3f, 3f), Range(0.3f, 4f)); c.isTrigger = trigger; }),
            1 => o.AddComponent<SphereCollider>(c => { c.radius = Range(0.2f, 2f); c.isTrigger = trigger; }),
            _ => o.AddComponent<CapsuleCollider>(c => { c.radius = Range(0.2f, 1f); c.height = Range(1f, 4f); c.isTrigger = trigger; }),
        };
    }

    Collider AddMover(int i)
    {
        var o = scene.world.CreateObject("M" + i);
        o.layer = LayerChoice[_random.Next(LayerChoice.Length)];
        o.transform.position = Point(Range(0f, 2f));
        _bodies.Add(o);
        bool trigger = Chance(0.2);
        switch (_random.Next(4))
        {
            case 0:
                o.AddComponent<Rigidbody>();
                return o.AddComponent<SphereCollider>(c => { c.radius = Range(0.2f, 1.5f); c.isTrigger = trigger; });
            case 1:
                return o.AddComponent<CharacterMover>(m => { m.radius = 0.4f; m.height = 1.8f; m.center = new Vector3(0, 0.9f, 0); m.isTrigger = trigger; });
            case 2:
                // Up to 5 m long: wider than a grid column.
                o.AddComponent<Rigidbody>();
                return o.AddComponent<BoxCollider>(c => { c.size = new Vector3(Range(0.3f, 5f), Range(0.3f, 2f), Range(0.3f, 2f)); c.isTrigger = trigger; });
            default:
                o.AddComponent<Rigidbody>();
                var part = o.CreateChild("M" + i + " part");
                part.layer = o.layer;
                part.transform.localPosition = new Vector3(Range(-1f, 1f), 0.5f, Range(-1f, 1f));
                part.transform.localEulerAngles = Turn();
                return part.AddComponent<CapsuleCollider>(c => { c.radius = Range(0.2f, 0.8f); c.height = Range(0.5f, 3f); c.isTrigger = trigger; });
        }
    }

    /// Moves every body: mostly a short walk, sometimes a jump across (or out of) the level, a turn,
    /// a change of scale or size; now and then a body is switched off or back on and a static
    /// volume shifts.
    public void Wander()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var t = _bodies[i].transform;
            double roll = _random.NextDouble();
            if (roll < 0.6) t.localPosition += new Vector3(Range(-0.7f, 0.7f), Range(-0.1f, 0.1f), Range(-0.7f, 0.7f));
            else if (roll < 0.7) t.localPosition = Point(Range(0f, 2f)) * (Chance(0.2) ? 2.5f : 1f);
            else if (roll < 0.8) t.localEulerAngles = Turn();
            else if (roll < 0.85) t.localScale = new Vector3(Range(0.5f, 2f), Range(0.5f, 2f), Range(0.5f, 2f));
            else if (roll < 0.9) Resize(movers[i]);
            else if (roll < 0.93) _bodies[i].SetActive(!_bodies[i].activeSelf);
        }
        if (Chance(0.3))
        {
            var s = statics[_random.Next(statics.Count)];
            s.transform.position += new Vector3(Range(-1f, 1f), 0f, Range(-1f, 1f));
        }
    }

    void Resize(Collider c)
    {
        switch (c)
        {
            case SphereCollider sphere: sphere.radius = Range(0.2f, 1.5f); break;
            case BoxCollider box: box.size = new Vector3(Range(0.3f, 5f), Range(0.3f, 2f), Range(0.3f, 2f)); break;
            case CapsuleCollider capsule: capsule.center = new Vector3(0, Range(0.5f, 1.5f), 0); break;
        }
    }

    /// A query point in or around the level.
    public Vector3 QueryPoint() => Point(Range(-1f, 3f)) * (Chance(0.1) ? 2f : 1f);

    public int QueryMask() => _random.Next(3) switch
    {
        0 => LayerMask.Everything,
        1 => 1 << LayerChoice[_random.Next(LayerChoice.Length)],
        _ => LayerMask.DefaultRaycastLayers & ~(1 << Layers.Wall),
    };

    public bool Coin() => Chance(0.5);

    /// A query radius, now and then one that reaches across the whole level.
    public float QueryRadius() => Chance(0.05) ? _half * 3f : Range(0.2f, 8f);

    /// A unit direction: flat, straight up or down, or any.
    public Vector3 QueryDirection() => _random.Next(4) switch
    {
        0 => Chance(0.5) ? Vector3.UnitY : -Vector3.UnitY,
        1 => Vector3.Normalize(new Vector3(Range(-1, 1), 0f, Range(-1, 1)) + new Vector3(1e-3f, 0, 0)),
        _ => Vector3.Normalize(new Vector3(Range(-1, 1), Range(-1, 1), Range(-1, 1)) + new Vector3(0, 1e-3f, 0)),
    };

    public float QueryLength() => Chance(0.3) ? float.PositiveInfinity : Range(1f, 60f);

    /// The collider's volume worked out afresh from its transform, not from what physics keeps.
    static WorldShape Fresh(Collider c)
    {
        var s = new WorldShape();
        c.localShape.ToWorld(c.transform.localToWorldMatrix, ref s);
        return s;
    }

    static bool Accepts(Collider c, int mask, bool includeTriggers) =>
        (includeTriggers || !c.isTrigger) && (mask & (1 << c.gameObject.layer)) != 0;

    /// Names of the colliders touching a sphere, by testing each.
    public SortedSet<string> ExpectedOverlap(Vector3 center, float radius, int mask, bool includeTriggers) =>
        new(registered.Where(c => Accepts(c, mask, includeTriggers) && ShapeMath.OverlapRound(Fresh(c), center, center, radius)).Select(c => c.name));

    /// The nearest distance at which a ray meets a collider, by casting it at each; infinity when none.
    public float ExpectedRayDistance(Vector3 origin, Vector3 dir, float length, int mask, bool includeTriggers)
    {
        float best = float.PositiveInfinity;
        // Normalised again, as the world does with the direction it is given: rays that graze a
        // round volume turn the last bit of the direction into a visible change of distance.
        dir = Vector3.Normalize(dir);
        foreach (var c in registered)
            if (Accepts(c, mask, includeTriggers) && ShapeMath.Raycast(Fresh(c), origin, dir, length, out float t, out _)) best = MathF.Min(best, t);
        return best;
    }

    /// The trigger overlaps that should stand, as sorted name pairs, by testing every pair.
    public SortedSet<string> ExpectedTriggerOverlaps()
    {
        var pairs = new SortedSet<string>(StringComparer.Ordinal);
        var all = registered.ToList();
        bool Touch(Collider a, Collider b) =>
            !physics.GetIgnoreLayerCollision(a.gameObject.layer, b.gameObject.layer) && ShapeMath.Overlap(Fresh(a), Fresh(b));
        foreach (var m in all.Where(c => c.attachedBody != null))
            foreach (var o in all)
            {
                if (o == m) continue;
                bool counts = o.attachedBody == null
                    ? o.isTrigger || m.isTrigger
                    : (m.isTrigger || o.isTrigger) && o.attachedBody != m.attachedBody;
                if (counts && Touch(m, o)) pairs.Add(Pair(m, o));
            }
        return pairs;
    }

    public static string Pair(Collider a, Collider b) =>
        string.CompareOrdinal(a.name, b.name) < 0 ? a.name + "+" + b.name : b.name + "+" + a.name;
}

/// Keeps the trigger overlaps its collider was told about in a shared set of name pairs.
sealed class PairRecorder : Component
{
    public SortedSet<string> standing = null!;

    protected internal override void OnTriggerEntered(Collider other) => standing.Add(RandomPhysicsScene.Pair(GetComponent<Collider>()!, other));
    protected internal override void OnTriggerLeft(Collider other) => standing.Remove(RandomPhysicsScene.Pair(GetComponent<Collider>()!, other));
}

using System.Numerics;

namespace Cellblock.Platform.Engine.Physics;

/// The world's 3D physics: every active collider, the layer collision matrix, trigger enter/leave
/// calls once per physics step, and the queries (ray casts, sphere casts, overlaps).
///
/// Triggers: a moving body's collider (see Collider) overlapping a trigger, or a moving trigger
/// overlapping any collider, is one overlap; two static colliders never are. When the overlap starts,
/// every active component on both colliders' objects (and on their bodies' objects) gets
/// OnTriggerEntered with the other collider; when it ends, OnTriggerLeft. Switching off or destroying
/// one side ends its overlaps at once, with OnTriggerLeft to the side that is still active; a scene
/// being unloaded ends its overlaps without calling its own objects, which go with it.
/// Static triggers sit in a flat column grid and static solids in a spatial hash; both are re-indexed
/// only when a collider's transform moved or its size changed. Moving bodies live in packed arrays
/// with their shapes and columns. Transforms tell the world when they start to move; before each step
/// and query it brings exactly those colliders up to date.
public sealed class PhysicsWorld : EngineSystem
{
    /// Edge of the grid cells that index static colliders, in metres.
    public const float CellSize = 4f;

    readonly uint[] _collides = new uint[32];
    readonly StaticColliders _statics = new();
    readonly MovingBodies _movers = new(CellSize);
    readonly List<Collider> _movingTriggers = new();
    readonly ColumnGrid _staticTriggers = new(CellSize);
    readonly SpatialHash _staticSolids = new(CellSize);
    readonly List<Collider> _candidates = new(256);
    readonly List<int> _nearSlots = new(64);
    // Transforms of static and of moving colliders that moved since physics last looked.
    readonly MovedTransforms _movedStatics = new(), _movedBodies = new();
    readonly List<RaycastHit> _hitScratch = new(32);
    readonly List<Collider> _overlapScratch = new(32);

    public override void SceneUnloading(Scenes.Scene scene) => _contacts?.EndScene(scene);

    /// Query scratch lists keep the colliders of the last query, which would hold an unloaded scene.
    public override void SceneUnloaded()
    {
        _candidates.Clear();
        _hitScratch.Clear();
        _overlapScratch.Clear();
    }
    static readonly Comparer<RaycastHit> NearestFirst = Comparer<RaycastHit>.Create(static (a, b) => a.distance.CompareTo(b.distance));
    TriggerContacts? _contacts;
    int _nextId;
    int _stamp;
    /// No layer pair is kept apart: the step need not look up layers.
    bool _allLayersTouch = true;

    public PhysicsWorld() => Array.Fill(_collides, uint.MaxValue);

    public override int order => 100;

    /// Colliders taking part in physics now.
    public int colliderCount => _statics.count + _movers.count;
    /// Trigger overlaps currently entered.
    public int activeTriggerOverlaps => _contacts?.count ?? 0;

    TriggerContacts contacts => _contacts ??= new TriggerContacts(world.log);

    // ---- Layer collision matrix ----

    /// Stops (or restarts) triggers and character moves between two layers.
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if ((uint)layerA >= 32 || (uint)layerB >= 32) throw new ArgumentOutOfRangeException(nameof(layerA), "Layers are 0..31.");
        if (ignore)
        {
            _collides[layerA] &= ~(1u << layerB);
            _collides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collides[layerA] |= 1u << layerB;
            _collides[layerB] |= 1u << layerA;
        }
        _allLayersTouch = Array.TrueForAll(_collides, static m => m == uint.MaxValue);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_collides[layerA & 31] & (1u << (layerB & 31))) == 0;

    /// The layers that a collider on `layer` touches.
    public int GetCollisionMask(int layer) => (int)_collides[layer & 31];

    bool LayersTouch(Collider a, Collider b) =>
        _allLayersTouch || (_collides[a.gameObject.layer & 31] & (1u << (b.gameObject.layer & 31))) != 0;

    // ---- Registration ----

    internal void Add(Collider c)
    {
        if (c.physicsWorld != null) return;
        c.physicsWorld = this;
        c.id = ++_nextId;
        c.attachedBody = c.FindBody();
        c.registeredMoving = c.attachedBody != null;
        c.registeredTrigger = c.isTrigger;
        if (c.registeredMoving)
        {
            _movers.Add(c);
            if (c.registeredTrigger) _movingTriggers.Add(c);
        }
        else
        {
            _statics.Add(c);
            if (c.registeredTrigger) _staticTriggers.Add(c);
            else _staticSolids.Insert(c);
        }
        c.transform.moveWatch = c.registeredMoving ? _movedBodies : _movedStatics;
        SetMoveLimits();
    }

    // Past a quarter of the colliders of a kind, walking all of them beats visiting each moved one.
    void SetMoveLimits()
    {
        _movedStatics.limit = Math.Max(16, _statics.count / 4);
        _movedBodies.limit = Math.Max(16, _movers.count / 4);
    }

    internal void Remove(Collider c)
    {
        if (c.physicsWorld != this) return;
        if (c.registeredMoving)
        {
            _movers.Remove(c);
            if (c.registeredTrigger) _movingTriggers.Remove(c);
        }
        else
        {
            _statics.Remove(c);
            if (c.registeredTrigger) _staticTriggers.Remove(c);
            else _staticSolids.Remove(c);
        }
        c.physicsWorld = null;
        SetMoveLimits();
        _contacts?.Drop(c);
    }

    /// A collider's size or centre changed.
    internal void ShapeSettingsChanged(Collider c)
    {
        if (c.registeredMoving) _movers.SettingsChanged(c.listSlot);
        else _statics.Invalidate(c.listSlot);
        (c.registeredMoving ? _movedBodies : _movedStatics).Add(c.transform);
    }

    /// A registered moving collider's world shape, brought up to date.
    internal ref readonly WorldShape MovingShape(int slot) => ref _movers.Refresh(slot).shape;

    /// A trigger flag or body changed: take the collider out and put it back in its new role.
    internal void Reclassify(Collider c)
    {
        Remove(c);
        Add(c);
    }

    /// A Rigidbody came or went: the colliders at and under `root` may now be static or moving.
    internal void BodyChanged(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
            if (c.physicsWorld == this && c.FindBody() != c.attachedBody) Reclassify(c);
    }

    /// Brings the colliders whose transforms moved (or whose sizes changed) up to date: static ones
    /// re-indexed, moving ones given their new shapes and columns unless `movers` is false (the
    /// caller then refreshes each body itself).
    void CatchUp(bool movers)
    {
        if (_movedStatics.overflowed)
            for (int i = 0; i < _statics.count; i++) Reindex(i);
        else
            for (int i = 0; i < _movedStatics.count; i++) CatchUpObject(_movedStatics[i], moving: false);
        _movedStatics.Clear();
        if (movers && _movedBodies.overflowed) _movers.RefreshAll();
        else if (movers)
            for (int i = 0; i < _movedBodies.count; i++) CatchUpObject(_movedBodies[i], moving: true);
        _movedBodies.Clear();
    }

    /// Brings the colliders of one role on a moved object up to date.
    void CatchUpObject(Transform t, bool moving)
    {
        var comps = t.gameObject.components;
        for (int k = 0; k < comps.Count; k++)
        {
            if (comps[k] is not Collider c || c.physicsWorld != this || c.registeredMoving != moving) continue;
            if (moving) _movers.Refresh(c.listSlot);
            else Reindex(c.listSlot);
        }
    }

    /// Re-indexes the static collider in `slot` when its transform or size changed since it was indexed.
    void Reindex(int slot)
    {
        if (!_statics.TakeMoved(slot)) return;
        var c = _statics[slot];
        _ = c.shape;
        if (c.registeredTrigger) _staticTriggers.MarkDirty();
        else
        {
            _staticSolids.Remove(c);
            _staticSolids.Insert(c);
        }
    }

    // ---- The physics step: trigger overlaps ----

    public override void PhysicsStep(float dt) => StepTriggers();

    /// Finds this step's trigger overlaps and makes the enter and leave calls.
    internal void StepTriggers()
    {
        CatchUp(movers: false);
        var tc = contacts;
        tc.BeginStep();
        bool anyTriggers = _staticTriggers.Prepare();
        for (int i = 0; i < _movers.count; i++)
        {
            ref var body = ref _movers.Refresh(i);
            if (anyTriggers) TouchStaticTriggers(i, ref body, tc);
            if (body.trigger) TouchStaticSolids(i, body.shape, tc);
        }
        if (_movingTriggers.Count > 0) TouchMovingBodies(tc);
        tc.EndStep();
    }

    /// The static triggers a moving body overlaps, from the grid columns it covers.
    void TouchStaticTriggers(int slot, ref MovingBodies.Body body, TriggerContacts tc)
    {
        var grid = _staticTriggers;
        ref var near = ref body.near;
        var lo = body.shape.bounds.min;
        var hi = body.shape.bounds.max;
        var corners = new Vector4(lo.X, lo.Z, hi.X, hi.Z);
        if (near.build != grid.build || !Vector4.GreaterThanOrEqualAll(corners, near.from) || !Vector4.LessThanAll(corners, near.to))
        {
            if (!grid.Range(body.shape.bounds, out int x0, out int x1, out int z0, out int z1))
            {
                near.build = -1;
                return;
            }
            grid.Collect(x0, x1, z0, z1, ref near);
            near.build = grid.build;
            grid.Region(x0, x1, z0, z1, out near.from, out near.to);
        }
        if (near.count < 0)
        {
            TouchCrowd(slot, body.shape, tc);
            return;
        }
        for (int k = 0; k < near.count; k++)
        {
            int member = grid.Touching(near.entries[k], body.shape.bounds);
            if (member < 0 || !ShapeMath.Overlap(body.shape, grid.MemberShape(member))) continue;
            var s = grid.Member(member);
            var m = _movers.Collider(slot);
            if (LayersTouch(m, s)) tc.Touch(s, grid.MemberId(member), m, body.id);
        }
    }

    /// A crowd of triggers around this body, more than its cached entries hold: asks the grid directly.
    void TouchCrowd(int slot, in WorldShape shape, TriggerContacts tc)
    {
        var m = _movers.Collider(slot);
        _candidates.Clear();
        _staticTriggers.Query(shape.bounds, _candidates);
        for (int k = 0; k < _candidates.Count; k++)
        {
            var s = _candidates[k];
            if (LayersTouch(m, s) && ShapeMath.Overlap(shape, s.shape)) tc.Touch(s, m);
        }
    }

    /// The static solids a moving trigger overlaps.
    void TouchStaticSolids(int slot, in WorldShape shape, TriggerContacts tc)
    {
        var m = _movers.Collider(slot);
        _candidates.Clear();
        _staticSolids.Query(shape.bounds, ++_stamp, _candidates);
        for (int k = 0; k < _candidates.Count; k++)
        {
            var s = _candidates[k];
            if (LayersTouch(m, s) && ShapeMath.Overlap(shape, s.shape)) tc.Touch(m, s);
        }
    }

    /// Moving triggers against the other moving bodies near them.
    void TouchMovingBodies(TriggerContacts tc)
    {
        for (int i = 0; i < _movingTriggers.Count; i++)
        {
            var t = _movingTriggers[i];
            ref readonly var ts = ref t.shape;
            _movers.Near(ts.bounds, true, _nearSlots);
            for (int k = 0; k < _nearSlots.Count; k++)
            {
                var m = _movers.Collider(_nearSlots[k]);
                if (m == t || m.attachedBody == t.attachedBody) continue;
                // Two moving triggers: the pair is looked at from the one with the lower id.
                if (m.isTrigger && m.id < t.id) continue;
                if (!LayersTouch(t, m) || !ShapeMath.Overlap(ts, m.shape)) continue;
                tc.Touch(t, m);
            }
        }
    }

    // ---- Queries ----

    static bool Accepts(Collider c, int layerMask, bool includeTriggers) =>
        (includeTriggers || !c.isTrigger) && (layerMask & (1 << (c.gameObject.layer & 31))) != 0;

    /// The nearest collider a ray meets within `maxDistance`. Rays starting inside a volume do not
    /// hit that volume.
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        if (!Normalize(direction, out var dir)) return false;
        GatherRay(origin, dir, maxDistance, includeTriggers);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (!ShapeMath.Raycast(c.shape, origin, dir, best, out float t, out var n)) continue;
            best = t;
            found = true;
            hit = new RaycastHit { point = origin + dir * t, normal = n, distance = t, collider = c };
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    /// Every collider a ray meets, nearest first, into `results` (cleared first). Returns the count.
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        results.Clear();
        if (!Normalize(direction, out var dir)) return 0;
        GatherRay(origin, dir, maxDistance, includeTriggers);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (!ShapeMath.Raycast(c.shape, origin, dir, maxDistance, out float t, out var n)) continue;
            results.Add(new RaycastHit { point = origin + dir * t, normal = n, distance = t, collider = c });
        }
        results.Sort(NearestFirst);
        return results.Count;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        RaycastAll(origin, direction, _hitScratch, maxDistance, layerMask, includeTriggers);
        return _hitScratch.ToArray();
    }

    /// The first collider a sphere of `radius` meets when moved from `origin` along `direction`.
    /// Colliders the sphere already overlaps at the start are hit at distance 0 when it moves into them.
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false) =>
        CapsuleCast(origin, origin, radius, direction, out hit, maxDistance, layerMask, includeTriggers);

    /// The first collider a capsule (segment from `point1` to `point2`, `radius`) meets when moved.
    public bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hit,
        float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false) =>
        Sweep(point1, point2, radius, direction, maxDistance, layerMask, includeTriggers, null, out hit);

    internal bool Sweep(Vector3 a, Vector3 b, float radius, Vector3 direction, float maxDistance, int layerMask,
        bool includeTriggers, Component? ignoreBody, out RaycastHit hit)
    {
        hit = default;
        if (!Normalize(direction, out var dir)) return false;
        // An unbounded sweep is limited to the extent of what exists.
        float reach = float.IsFinite(maxDistance) ? maxDistance : 10000f;
        var swept = WorldShape.Capsule(a, b, radius).bounds;
        swept.Encapsulate(WorldShape.Capsule(a + dir * reach, b + dir * reach, radius).bounds);
        GatherBounds(swept, includeTriggers);
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (ignoreBody != null && c.attachedBody == ignoreBody) continue;
            if (!ShapeMath.Sweep(c.shape, a, b, radius, dir, best, out float t, out var n, out var p)) continue;
            if (found && t >= best) continue;
            best = t;
            found = true;
            hit = new RaycastHit { point = p, normal = n, distance = t, collider = c };
        }
        return found;
    }

    /// Colliders touching a sphere into `results` (cleared first); returns the count. Triggers count
    /// unless `includeTriggers` is false.
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        results.Clear();
        CollectRound(center, center, radius, layerMask, includeTriggers, null, results);
        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        OverlapSphere(center, radius, _overlapScratch, layerMask, includeTriggers);
        return _overlapScratch.ToArray();
    }

    /// Colliders touching a capsule into `results` (cleared first); returns the count.
    public int OverlapCapsule(Vector3 point1, Vector3 point2, float radius, List<Collider> results, int layerMask = LayerMask.Everything, bool includeTriggers = true)
    {
        results.Clear();
        CollectRound(point1, point2, radius, layerMask, includeTriggers, null, results);
        return results.Count;
    }

    /// Whether any solid collider (triggers only when asked) touches the sphere.
    public bool CheckSphere(Vector3 center, float radius, int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false) =>
        CheckCapsule(center, center, radius, layerMask, includeTriggers);

    public bool CheckCapsule(Vector3 point1, Vector3 point2, float radius, int layerMask = LayerMask.DefaultRaycastLayers, bool includeTriggers = false)
    {
        GatherBounds(WorldShape.Capsule(point1, point2, radius).bounds, includeTriggers);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (Accepts(c, layerMask, includeTriggers) && ShapeMath.OverlapRound(c.shape, point1, point2, radius)) return true;
        }
        return false;
    }

    internal void CollectRound(Vector3 a, Vector3 b, float radius, int layerMask, bool includeTriggers, Component? ignoreBody, List<Collider> results)
    {
        GatherBounds(WorldShape.Capsule(a, b, radius).bounds, includeTriggers);
        for (int i = 0; i < _candidates.Count; i++)
        {
            var c = _candidates[i];
            if (!Accepts(c, layerMask, includeTriggers)) continue;
            if (ignoreBody != null && c.attachedBody == ignoreBody) continue;
            if (ShapeMath.OverlapRound(c.shape, a, b, radius)) results.Add(c);
        }
    }

    /// Candidates whose bounds touch `bounds`: statics from the grids, moving bodies from their columns.
    void GatherBounds(in Bounds bounds, bool includeTriggers)
    {
        CatchUp(movers: true);
        _candidates.Clear();
        int stamp = ++_stamp;
        _staticSolids.Query(bounds, stamp, _candidates);
        if (includeTriggers) _staticTriggers.Query(bounds, _candidates);
        _movers.Query(bounds, includeTriggers, _candidates);
    }

    void GatherRay(Vector3 origin, Vector3 dir, float maxDistance, bool includeTriggers)
    {
        CatchUp(movers: true);
        _candidates.Clear();
        int stamp = ++_stamp;
        _staticSolids.QueryRay(origin, dir, maxDistance, stamp, _candidates);
        // Rays that see triggers are rare: every static trigger is a candidate.
        if (includeTriggers)
            for (int i = 0; i < _staticTriggers.members.Count; i++) _candidates.Add(_staticTriggers.members[i]);
        _movers.QueryRay(origin, dir, maxDistance, includeTriggers, _candidates);
    }

    static bool Normalize(Vector3 v, out Vector3 unit)
    {
        float len = v.Length();
        unit = len > 1e-9f ? v / len : default;
        return len > 1e-9f;
    }
}

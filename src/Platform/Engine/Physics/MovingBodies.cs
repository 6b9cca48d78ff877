using System.Numerics;
using System.Runtime.InteropServices;

namespace Cellblock.Platform.Engine.Physics;

/// The moving bodies' colliders in packed arrays by slot: each one's world shape, the static triggers
/// near it and its place in the columns that queries look up. A body's shape is recomputed
/// from its transform's matrix when the transform's version changed, and only then; the columns
/// follow at once.
sealed class MovingBodies
{
    /// What the physics step reads and writes of one moving collider.
    internal struct Body
    {
        /// Transform version the shape was computed for.
        public int version;
        public int id;
        public bool trigger;
        /// The rotation and scale of the (parentless) transform the shape was computed for, and what a
        /// move that keeps them leaves unchanged: the centre's offset from the object's origin and half
        /// a capsule's segment. NaN when the transform had a parent, so that no move counts as a shift.
        public Quaternion rotation;
        public Vector3 scale, offset, halfAxis;
        public WorldShape shape;
        public NearTriggers near;
    }

    /// Equals no rotation, not even itself.
    static readonly Quaternion NoRotation = new(float.NaN, float.NaN, float.NaN, float.NaN);

    Body[] _bodies = new Body[64];
    Collider[] _colliders = new Collider[64];
    Transform[] _transforms = new Transform[64];
    readonly MoverColumns _columns;
    readonly List<int> _heads = new(64);
    readonly List<int> _slots = new(64);
    int _stamp;

    public MovingBodies(float cellSize) => _columns = new MoverColumns(cellSize);

    public int count { get; private set; }

    public Collider Collider(int slot) => _colliders[slot];

    public void Add(Collider c)
    {
        if (count == _bodies.Length)
        {
            int n = count * 2;
            Array.Resize(ref _bodies, n);
            Array.Resize(ref _colliders, n);
            Array.Resize(ref _transforms, n);
        }
        _columns.EnsureSlots(_bodies.Length);
        int slot = count++;
        c.listSlot = slot;
        _colliders[slot] = c;
        _transforms[slot] = c.transform;
        _bodies[slot] = new Body { id = c.id, trigger = c.registeredTrigger };
        _bodies[slot].near.build = -1;
        Unpose(ref _bodies[slot]);
        Refresh(slot);
    }

    /// Takes the collider out; the last body moves into its slot.
    public void Remove(Collider c)
    {
        int slot = c.listSlot, last = --count;
        _columns.Remove(slot);
        if (slot != last)
        {
            _bodies[slot] = _bodies[last];
            _colliders[slot] = _colliders[last];
            _transforms[slot] = _transforms[last];
            _colliders[slot].listSlot = slot;
            _columns.Relocate(last, slot);
        }
        _colliders[last] = null!;
        _transforms[last] = null!;
        c.listSlot = -1;
    }

    /// The collider's size or centre changed.
    public void SettingsChanged(int slot) => Unpose(ref _bodies[slot]);

    /// Makes the next refresh compute the shape afresh.
    static void Unpose(ref Body b)
    {
        b.version = int.MinValue;
        b.rotation = NoRotation;
    }

    /// The body in `slot`, its shape and column brought up to date with its transform.
    public ref Body Refresh(int slot)
    {
        ref var b = ref _bodies[slot];
        var t = _transforms[slot];
        int v = t.version;
        if (v == b.version) return ref b;
        b.version = v;
        // Most moves only carry the body along: then its shape only shifts. Without a parent, the
        // world matrix's axes depend on the local rotation and scale alone.
        bool root = t.parent == null;
        if (root && t.localRotation == b.rotation && t.localScale == b.scale) b.shape.MoveTo(b.offset + t.position, b.halfAxis);
        else
        {
            _colliders[slot].localShape.ToWorld(t.worldMatrix, ref b.shape, out b.offset, out b.halfAxis);
            b.rotation = root ? t.localRotation : NoRotation;
            b.scale = t.localScale;
        }
        _columns.Place(slot, b.shape.bounds);
        return ref b;
    }

    public void RefreshAll()
    {
        for (int i = 0; i < count; i++) Refresh(i);
    }

    /// The slots of the bodies (triggers only when asked) whose boxes touch `bounds`, in slot order,
    /// into `slots` (cleared first). Shapes must be up to date.
    public void Near(in Bounds bounds, bool includeTriggers, List<int> slots)
    {
        _heads.Clear();
        _columns.Heads(bounds, ++_stamp, _heads);
        Gather(new Touches(bounds), includeTriggers, slots);
    }

    /// Appends the colliders whose boxes touch `bounds`, in slot order. Shapes must be up to date.
    public void Query(in Bounds bounds, bool includeTriggers, List<Collider> results)
    {
        Near(bounds, includeTriggers, _slots);
        for (int i = 0; i < _slots.Count; i++) results.Add(_colliders[_slots[i]]);
    }

    /// Appends the colliders whose boxes a ray (unit `dir`) may meet within `length`, in slot order.
    /// Shapes must be up to date.
    public void QueryRay(Vector3 origin, Vector3 dir, float length, bool includeTriggers, List<Collider> results)
    {
        _heads.Clear();
        GatherRayColumns(origin, dir, length);
        Gather(new RayMeets(origin, dir, length), includeTriggers, _slots);
        for (int i = 0; i < _slots.Count; i++) results.Add(_colliders[_slots[i]]);
    }

    interface IBoxTest
    {
        bool Passes(in Bounds b);
    }

    readonly struct Touches(Bounds query) : IBoxTest
    {
        public bool Passes(in Bounds b) => b.Intersects(query);
    }

    /// Slab test of a ray against a box, within a length; errs towards yes.
    readonly struct RayMeets(Vector3 origin, Vector3 dir, float length) : IBoxTest
    {
        readonly Vector3 _inverse = new(1f / dir.X, 1f / dir.Y, 1f / dir.Z);

        public bool Passes(in Bounds b)
        {
            var t1 = (b.min - origin) * _inverse;
            var t2 = (b.max - origin) * _inverse;
            var lo = Vector3.Min(t1, t2);
            var hi = Vector3.Max(t1, t2);
            float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
            float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, length));
            // Written so that a NaN (a ray lying in a face plane) keeps the box as a candidate.
            return !(enter > exit);
        }
    }

    /// The wide bodies and those in the columns listed in `_heads` that pass the test, in slot order.
    void Gather<T>(in T test, bool includeTriggers, List<int> slots) where T : struct, IBoxTest
    {
        slots.Clear();
        for (int s = _columns.wideHead; s >= 0; s = _columns.Next(s))
            if ((includeTriggers || !_bodies[s].trigger) && test.Passes(_bodies[s].shape.bounds)) slots.Add(s);
        for (int h = 0; h < _heads.Count; h++)
            for (int s = _heads[h]; s >= 0; s = _columns.Next(s))
                if ((includeTriggers || !_bodies[s].trigger) && test.Passes(_bodies[s].shape.bounds)) slots.Add(s);
        // Callers see the bodies in the order they were added, whichever columns they stand in.
        CollectionsMarshal.AsSpan(slots).Sort();
    }

    /// The columns along the ray's path over the ground plan, found piece by piece: each piece is at
    /// most a column long, so its box stays small.
    void GatherRayColumns(Vector3 origin, Vector3 dir, float length)
    {
        if (!_columns.Area(out float minX, out float maxX, out float minZ, out float maxZ)) return;
        float t0 = 0f, t1 = length;
        if (!Clip(origin.X, dir.X, minX, maxX, ref t0, ref t1) || !Clip(origin.Z, dir.Z, minZ, maxZ, ref t0, ref t1)) return;
        int stamp = ++_stamp;
        float flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        float span = (t1 - t0) * flat;
        // A ray (nearly) straight up or down stays in one place of the plan.
        int pieces = float.IsFinite(span) && flat > 1e-6f ? Math.Max(1, (int)MathF.Ceiling(span / _columns.cellSize)) : 1;
        if (pieces == 1 && !float.IsFinite(t1)) t1 = t0;
        float step = (t1 - t0) / pieces;
        for (int p = 0; p < pieces; p++)
        {
            var a = origin + dir * (t0 + step * p);
            var b = origin + dir * (p == pieces - 1 ? t1 : t0 + step * (p + 1));
            _columns.Heads(Bounds.FromMinMax(Vector3.Min(a, b), Vector3.Max(a, b)), stamp, _heads);
        }
    }

    /// Narrows [t0, t1] to where a ray's coordinate (origin `o`, direction `d`) lies in [lo, hi].
    static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}

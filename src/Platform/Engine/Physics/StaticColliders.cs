namespace Cellblock.Platform.Engine.Physics;

/// The static colliders in one packed array with the transform version each was indexed at, so that
/// finding the ones that moved, when too many moved to visit each, is a walk over small entries.
sealed class StaticColliders
{
    struct Entry
    {
        public Collider collider;
        public Transform transform;
        public int version;
    }

    Entry[] _entries = new Entry[64];

    public int count { get; private set; }

    public Collider this[int slot] => _entries[slot].collider;

    /// Takes the collider in, its shape computed now.
    public void Add(Collider c)
    {
        if (count == _entries.Length) Array.Resize(ref _entries, count * 2);
        c.listSlot = count;
        _ = c.shape;
        var t = c.transform;
        _entries[count++] = new Entry { collider = c, transform = t, version = t.version };
    }

    public void Remove(Collider c)
    {
        int last = --count;
        int slot = c.listSlot;
        _entries[slot] = _entries[last];
        _entries[slot].collider.listSlot = slot;
        _entries[last] = default;
        c.listSlot = -1;
    }

    /// The collider's size or centre changed: it counts as moved until re-indexed.
    public void Invalidate(int slot) => _entries[slot].version = int.MinValue;

    /// Whether the collider in `slot` moved (or changed size) since it was last indexed; when it did,
    /// it counts as indexed from now on.
    public bool TakeMoved(int slot)
    {
        ref var e = ref _entries[slot];
        int v = e.transform.version;
        if (v == e.version) return false;
        e.version = v;
        return true;
    }
}

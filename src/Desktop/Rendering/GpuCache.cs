using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Rendering;

/// Uploaded copies of engine objects (meshes, textures, interface sprites), made on first use, made
/// again when the object's version changes (or, given `refresh`, written over in place), and freed
/// once they have been neither drawn nor referred to by anything shown for a while (a muzzle flash
/// is hidden between shots, and must not be uploaded again for every shot).
public sealed class GpuCache<TKey, TValue>(Func<TKey, TValue> upload, Action<TValue> unload, Func<TKey, int> versionOf,
    Action<TKey, TValue>? refresh = null, int capacity = 256)
    where TKey : class
{
    // Kept in the table itself: a first upload mid-game (a sprite first shown) must not allocate.
    struct Entry(TValue value, int version, int lastUsed)
    {
        public readonly TValue value = value;
        public int version = version;
        public int lastUsed = lastUsed;
    }

    // Sized up front, like the sweep list: a first upload mid-game must not grow the table.
    readonly Dictionary<TKey, Entry> _entries = new(capacity, ReferenceEqualityComparer.Instance);
    // Sized up front: the first sweep that frees something must not allocate mid-game.
    readonly List<TKey> _stale = new(64);

    /// The frame count that `Get` and `Touch` stamp on entries.
    public int frame;

    public TValue Get(TKey key)
    {
        int version = versionOf(key);
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (!Unsafe.IsNullRef(ref e))
        {
            e.lastUsed = frame;
            if (e.version == version) return e.value;
            if (refresh != null)
            {
                refresh(key, e.value);
                e.version = version;
                return e.value;
            }
            unload(e.value);
        }
        var value = upload(key);
        _entries[key] = new Entry(value, version, frame);
        return value;
    }

    public void Remove(TKey key)
    {
        if (_entries.Remove(key, out var e)) unload(e.value);
    }

    /// Counts the upload of `key`, if there is one, as in use now.
    public void Touch(TKey key)
    {
        ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (!Unsafe.IsNullRef(ref e)) e.lastUsed = frame;
    }

    /// Frees every entry neither handed out nor touched in the last `idleFrames` frames.
    public void FreeIdle(int idleFrames)
    {
        foreach (var (key, e) in _entries)
            if (frame - e.lastUsed > idleFrames) _stale.Add(key);
        foreach (var key in _stale) Remove(key);
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) unload(e.value);
        _entries.Clear();
    }
}

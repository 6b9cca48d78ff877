namespace Cellblock.Desktop.Rendering;

/// Uploaded copies of engine objects (meshes, textures), made on first use, made again when the
/// object's version changes, and freed once nothing shown refers to them and they have not been
/// drawn for a while (a muzzle flash is hidden between shots, and must not be uploaded again for
/// every shot).
sealed class GpuCache<TKey, TValue>(Func<TKey, TValue> upload, Action<TValue> unload, Func<TKey, int> versionOf)
    where TKey : class
{
    sealed class Entry(TValue value, int version)
    {
        public readonly TValue value = value;
        public readonly int version = version;
        public int lastUsed;
    }

    readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TKey> _stale = new();

    /// The frame count that `Get` stamps on what it hands out.
    public int frame;

    public TValue Get(TKey key)
    {
        int version = versionOf(key);
        if (_entries.TryGetValue(key, out var e))
        {
            if (e.version == version)
            {
                e.lastUsed = frame;
                return e.value;
            }
            unload(e.value);
        }
        var value = upload(key);
        _entries[key] = new Entry(value, version) { lastUsed = frame };
        return value;
    }

    public void Remove(TKey key)
    {
        if (_entries.Remove(key, out var e)) unload(e.value);
    }

    /// Frees every entry whose key is not in `live` and that was last handed out more than
    /// `idleFrames` frames ago.
    public void KeepOnly(HashSet<TKey> live, int idleFrames)
    {
        foreach (var (key, e) in _entries)
            if (!live.Contains(key) && frame - e.lastUsed > idleFrames) _stale.Add(key);
        foreach (var key in _stale) Remove(key);
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) unload(e.value);
        _entries.Clear();
    }
}

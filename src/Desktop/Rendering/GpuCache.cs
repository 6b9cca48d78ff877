namespace Cellblock.Desktop.Rendering;

/// Uploaded copies of engine objects (meshes, textures), made on first use, made again when the
/// object's version changes, and freed once nothing that is drawn refers to them.
sealed class GpuCache<TKey, TValue>(Func<TKey, TValue> upload, Action<TValue> unload, Func<TKey, int> versionOf)
    where TKey : class
{
    sealed class Entry(TValue value, int version)
    {
        public readonly TValue value = value;
        public readonly int version = version;
    }

    readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<TKey> _stale = new();

    public TValue Get(TKey key)
    {
        int version = versionOf(key);
        if (_entries.TryGetValue(key, out var e))
        {
            if (e.version == version) return e.value;
            unload(e.value);
        }
        var value = upload(key);
        _entries[key] = new Entry(value, version);
        return value;
    }

    public void Remove(TKey key)
    {
        if (_entries.Remove(key, out var e)) unload(e.value);
    }

    /// Frees every entry whose key is not in `live`.
    public void KeepOnly(HashSet<TKey> live)
    {
        foreach (var key in _entries.Keys)
            if (!live.Contains(key)) _stale.Add(key);
        foreach (var key in _stale) Remove(key);
        _stale.Clear();
    }

    public void Clear()
    {
        foreach (var e in _entries.Values) unload(e.value);
        _entries.Clear();
    }
}

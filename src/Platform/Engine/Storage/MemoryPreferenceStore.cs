namespace Cellblock.Platform.Engine.Storage;

/// The preference store kept in memory only: for tests and for runs that must not touch the disk.
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    int _together;

    public IReadOnlyDictionary<string, PreferenceValue> all => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.kind == PreferenceKind.Int ? v.intValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.kind == PreferenceKind.Float ? v.floatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.kind == PreferenceKind.Text ? v.text! : defaultValue;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? ""));
    public bool HasKey(string key) => values.ContainsKey(key);

    void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.IsSameAs(value)) return;
        values[key] = value;
        Persist(key, value);
    }

    public IDisposable Together()
    {
        _together++;
        return new TogetherScope(this);
    }

    /// Inside `Together`: changes are to be kept until `PersistTogether`.
    protected bool isTogether => _together > 0;

    /// Called once per real change; stores that keep values elsewhere write them here.
    protected virtual void Persist(string key, PreferenceValue value) { }

    /// Called when the outermost `Together` ends: the changes kept since are to be written as one.
    protected virtual void PersistTogether() { }

    sealed class TogetherScope(MemoryPreferenceStore store) : IDisposable
    {
        bool _ended;

        public void Dispose()
        {
            if (_ended) return;
            _ended = true;
            if (--store._together == 0) store.PersistTogether();
        }
    }
}

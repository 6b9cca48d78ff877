using Cellblock.Platform.Engine.Storage;

namespace Cellblock.Platform.Engine.Automation;

/// Reads a preference whose type the script does not say, through the store's interface alone: a key
/// holding an int reads the same with two different int defaults, and likewise for floats and texts.
static class PreferenceText
{
    /// The stored value as text (floats in the invariant culture), or null when the key is missing.
    public static string? Read(IPreferenceStore store, string key)
    {
        if (!store.HasKey(key)) return null;
        if (store.GetInt(key, 0) == store.GetInt(key, 1)) return PreferenceValue.Of(store.GetInt(key)).ToString();
        if (store.GetFloat(key, 0f).Equals(store.GetFloat(key, 1f))) return PreferenceValue.Of(store.GetFloat(key)).ToString();
        return store.GetString(key, "");
    }
}

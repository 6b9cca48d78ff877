namespace Cellblock.Platform.Engine.Storage;

/// Persistent key-value store of the game: 32-bit ints, 32-bit floats and texts under case-sensitive
/// keys. Reading a missing key (or a key holding another type) returns the default; a write is seen by
/// every later read at once and is kept across runs without asking.
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// Until the returned scope is disposed, writes are kept together and then saved in one
    /// transaction: all of them, or (a full disk) none. A purchase writes its cash and its ownership so.
    IDisposable Together();
}

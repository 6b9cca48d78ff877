namespace Cellblock.Platform.Engine;

/// Base of a scene component of which one is live at a time and which the rest of the game reaches
/// through its class-level `Instance`: the first live one, looked up in the loaded scenes on first
/// use and kept until its scene ends. Outside a scene holding one, `Instance` is none, so callers
/// test it first.
public abstract class SingletonComponent<T> : Component where T : SingletonComponent<T>
{
    /// The one found last; treated as unset once its object is gone.
    protected static T? m_Instance;

    // Every one made, in creation order; the destroyed ones are dropped as the list is searched.
    static readonly List<T> s_made = new();

    protected SingletonComponent()
    {
        // Pruned here too: a scene loaded again and again must not keep every one it ever made.
        s_made.RemoveAll(static c => c.isDestroyed);
        s_made.Add((T)this);
    }

    public static T? Instance => Keep(ref m_Instance);

    /// `field` while it is live, else the first live one in the loaded scenes (stored in `field`).
    protected static T? Keep(ref T? field)
    {
        if (field != null && !field.isDestroyed) return field;
        field = FindLive();
        return field;
    }

    /// The first one, in creation order, that sits active in a loaded scene.
    static T? FindLive()
    {
        s_made.RemoveAll(static c => c.isDestroyed);
        foreach (var c in s_made)
            if (c.isCreated && c.gameObject.isLive) return c;
        return null;
    }
}

using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// The components of one type that exist in some loaded scene, so that a class-level `Instance` can
/// find the active one by searching rather than being handed it. Components join when created and
/// leave when destroyed.
public static class SceneInstances<T> where T : Component
{
    static readonly List<T> s_live = new();

    public static void Add(T component) => s_live.Add(component);
    public static void Remove(T component) => s_live.Remove(component);

    /// The first one, in creation order, that is active in its scene.
    public static T FindActive()
    {
        foreach (var c in s_live)
            if (!c.isDestroyed && c.gameObject.activeInHierarchy) return c;
        return null;
    }
}

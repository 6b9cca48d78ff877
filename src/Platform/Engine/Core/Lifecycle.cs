using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Cellblock.Platform.Engine;

/// Brings components' shown/hidden state in line with their objects after any change of active
/// flags, parents, enabled flags or scene loading. Parents are shown first and hidden last.
static class Lifecycle
{
    public static void Refresh(GameObject o)
    {
        if (o.isLive)
        {
            var comps = o.components;
            for (int i = 0; i < comps.Count; i++)
            {
                // A component may have hidden its own object while being created or shown.
                if (!o.isLive) return;
                RefreshComponent(comps[i]);
            }
            var kids = o.transform.children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (!o.isLive) return;
                Refresh(kids[i].gameObject);
            }
        }
        else
        {
            var kids = o.transform.children;
            for (int i = kids.Count - 1; i >= 0; i--) Refresh(kids[i].gameObject);
            var comps = o.components;
            for (int i = comps.Count - 1; i >= 0; i--) RefreshComponent(comps[i]);
        }
    }

    /// <summary>
    /// When an object is destroyed, World marks its components destroyed only after this refresh,
    /// so they still get hidden here.
    /// </summary>
    public static void RefreshComponent(Component c)
    {
        var o = c.gameObject;
        var world = o.world;
        if (c.isDestroyed) return;
        if (o.isLive && world != null)
        {
            if (!c.isCreated)
            {
                // Set before the callback, so a nested refresh cannot create it twice; a throwing
                // OnCreated is logged, not retried.
                c.isCreated = true;
                c.liveWorld = world;
                world.Invoke(c, static x => x.OnCreated(), "created");
                if (!o.isLive || c.isDestroyed) return;
            }
            if (c.enabled && !c.isShown)
            {
                c.isShown = true;
                world.Register(c);
                world.Invoke(c, static x => x.OnShown(), "shown");
                // OnShown may have hidden it again; startQueued prevents a second entry when it is
                // hidden and reshown before starts run.
                if (c.isShown && !c.isStarted && !c.startQueued) world.QueueStart(c);
            }
            else if (!c.enabled && c.isShown) Hide(c, world);
        }
        else if (c.isShown)
        {
            // Moving under a detached parent leaves the object without a world, so the one stored
            // at creation is used.
            Hide(c, c.liveWorld!);
        }
    }

    static void Hide(Component c, World world)
    {
        c.isShown = false;
        world.Unregister(c);
        world.routines.StopAll(c);
        world.Invoke(c, static x => x.OnHidden(), "hidden");
    }

    [Flags]
    public enum Ticks { None = 0, Frame = 1, Late = 2, Physics = 4 }

    static readonly ConcurrentDictionary<Type, Ticks> TickCache = new();

    /// What a component type keeps for `TicksOf` to see its overrides (Component carries it, so every
    /// component's GetType() does).
    public const DynamicallyAccessedMemberTypes CallbackMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    /// Which per-frame calls a component type overrides; the others are never made.
    public static Ticks TicksOf([DynamicallyAccessedMembers(CallbackMembers)] Type type)
    {
        if (TickCache.TryGetValue(type, out var known)) return known;
        var ticks = Ticks.None;
        if (Overrides(type, nameof(Component.OnFrame))) ticks |= Ticks.Frame;
        if (Overrides(type, nameof(Component.OnLateFrame))) ticks |= Ticks.Late;
        if (Overrides(type, nameof(Component.OnPhysicsStep))) ticks |= Ticks.Physics;
        return TickCache[type] = ticks;
    }

    static bool Overrides([DynamicallyAccessedMembers(CallbackMembers)] Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!
            .DeclaringType != typeof(Component);
}

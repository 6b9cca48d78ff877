using System.Numerics;

namespace Cellblock.Platform.Engine.Automation;

/// Finds the first component of a type given at run time, the way `World.FindFirst<T>` does: scenes
/// in loaded order, objects in tree order, inactive objects (and what is below them) skipped; or the
/// one nearest a point.
static class ComponentSearch
{
    public static Component? FirstActive(World world, Type type)
    {
        foreach (var scene in world.scenes.loadedScenes)
            foreach (var root in scene.rootTransforms)
            {
                var found = Search(root.gameObject, type);
                if (found != null) return found;
            }
        return null;
    }

    /// The active component of the type whose object stands nearest `point`, or null.
    public static Component? NearestActive(World world, Type type, Vector3 point)
    {
        Component? nearest = null;
        float best = float.PositiveInfinity;
        foreach (var scene in world.scenes.loadedScenes)
            foreach (var root in scene.rootTransforms)
                Visit(root.gameObject, type, c =>
                {
                    float d = Vector3.DistanceSquared(c.transform.position, point);
                    if (d < best) (best, nearest) = (d, c);
                });
        return nearest;
    }

    static void Visit(GameObject obj, Type type, Action<Component> found)
    {
        if (!obj.activeSelf || obj.isDestroyed) return;
        foreach (var c in obj.components)
            if (!c.isDestroyed && type.IsInstanceOfType(c)) found(c);
        for (int i = 0; i < obj.transform.childCount; i++) Visit(obj.transform.GetChild(i).gameObject, type, found);
    }

    static Component? Search(GameObject obj, Type type)
    {
        if (!obj.activeSelf || obj.isDestroyed) return null;
        foreach (var c in obj.components)
            if (!c.isDestroyed && type.IsInstanceOfType(c)) return c;
        for (int i = 0; i < obj.transform.childCount; i++)
        {
            var found = Search(obj.transform.GetChild(i).gameObject, type);
            if (found != null) return found;
        }
        return null;
    }
}

using System.Numerics;

namespace Cellblock.Platform.Engine.Automation;

/// Finds the first component of a type given at run time, the way `World.FindFirst<T>` does: scenes
/// in loaded order, objects in tree order, inactive objects (and what is below them) skipped; or the
/// one nearest a point.
static class ComponentSearch
{
    public static Component? FirstActive(World world, Type type) => Active(world, type).FirstOrDefault();

    /// The active component of the type whose object stands nearest `point` (the first in tree order
    /// of those as near), or null.
    public static Component? NearestActive(World world, Type type, Vector3 point) =>
        Active(world, type).MinBy(c => Vector3.DistanceSquared(c.transform.position, point));

    /// Every active component of the type, in the order `FirstActive` meets them.
    static IEnumerable<Component> Active(World world, Type type)
    {
        foreach (var scene in world.scenes.loadedScenes)
            foreach (var root in scene.rootTransforms)
                foreach (var c in Below(root.gameObject, type))
                    yield return c;
    }

    static IEnumerable<Component> Below(GameObject obj, Type type)
    {
        if (!obj.activeSelf || obj.isDestroyed) yield break;
        foreach (var c in obj.components)
            if (!c.isDestroyed && type.IsInstanceOfType(c)) yield return c;
        for (int i = 0; i < obj.transform.childCount; i++)
            foreach (var c in Below(obj.transform.GetChild(i).gameObject, type))
                yield return c;
    }
}

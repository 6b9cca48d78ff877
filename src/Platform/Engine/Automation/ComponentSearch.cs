namespace Cellblock.Platform.Engine.Automation;

/// Finds the first component of a type given at run time, the way `World.FindFirst<T>` does: scenes
/// in loaded order, objects in tree order, inactive objects (and what is below them) skipped.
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

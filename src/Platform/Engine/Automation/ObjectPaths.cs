namespace Cellblock.Platform.Engine.Automation;

/// Finds the object a script names by its path: the full path from a scene root
/// ("Canvas/LevelPanel/Level01"), or a suffix of whole names that only one object's path ends with
/// ("LevelPanel/Level01", "Level01"). A full path wins over suffixes.
static class ObjectPaths
{
    /// The one object at `path`; with `activeOnly`, it must be active in the hierarchy, without it an
    /// active object still wins over inactive ones of the same path. Missing or ambiguous paths raise a
    /// ScriptError that says which.
    public static GameObject Find(World world, string path, bool activeOnly)
    {
        var exact = new List<GameObject>();
        var suffix = new List<GameObject>();
        foreach (var scene in world.scenes.loadedScenes)
            foreach (var root in scene.rootTransforms)
                Collect(root.gameObject, root.gameObject.name, path, exact, suffix);

        var matches = exact.Count > 0 ? exact : suffix;
        if (matches.Count == 0) throw new ScriptError($"no object at '{path}'");
        if (activeOnly)
        {
            var active = matches.Where(o => o.activeInHierarchy).ToList();
            if (active.Count == 0)
                throw new ScriptError(matches.Count == 1 ? $"'{matches[0].path}' is not active" : $"none of the {matches.Count} objects at '{path}' is active");
            matches = active;
        }
        else if (matches.Count > 1 && matches.Count(o => o.activeInHierarchy) == 1) matches = matches.Where(o => o.activeInHierarchy).ToList();
        if (matches.Count > 1)
        {
            var shown = string.Join(", ", matches.Take(5).Select(o => o.path)) + (matches.Count > 5 ? ", …" : "");
            throw new ScriptError($"'{path}' is ambiguous: {matches.Count} objects match ({shown})");
        }
        return matches[0];
    }

    static void Collect(GameObject obj, string objPath, string path, List<GameObject> exact, List<GameObject> suffix)
    {
        if (obj.isDestroyed) return;
        if (objPath == path) exact.Add(obj);
        else if (objPath.Length > path.Length && objPath.EndsWith(path, StringComparison.Ordinal) && objPath[objPath.Length - path.Length - 1] == '/')
            suffix.Add(obj);
        for (int i = 0; i < obj.transform.childCount; i++)
        {
            var child = obj.transform.GetChild(i).gameObject;
            Collect(child, objPath + "/" + child.name, path, exact, suffix);
        }
    }
}

using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Engine.Content;

/// What reading one file keeps: its shared meshes and materials, and the references read so far,
/// checked against the objects once a set of them (the placed objects, or one template) is read.
internal sealed class ContentScope(ContentTypes types)
{
    readonly List<(string path, Type type, ContentPlace where, ContentObject?[] target)> _pending = new();

    public ContentTypes types { get; } = types;
    public ContentShapes shapes { get; } = new(types);
    public int objectCount;

    /// A reference by path ("Cell/Door") to an object of the same set, or to one of its components.
    public ContentValue Reference(string path, Type type, ContentPlace where)
    {
        var target = new ContentObject?[1];
        _pending.Add((path, type, where, target));
        return build =>
        {
            var obj = build.made[target[0]!];
            if (type == typeof(GameObject)) return obj;
            if (type == typeof(Transform)) return obj.transform;
            if (type == typeof(RectTransform)) return RectTransform.Of(obj);
            return obj.components.First(c => type.IsInstanceOfType(c));
        };
    }

    /// Ties the references read since the last call to objects of `roots`.
    public void Resolve(IReadOnlyList<ContentObject> roots)
    {
        var byPath = new Dictionary<string, List<ContentObject>>(StringComparer.Ordinal);
        void Index(ContentObject o)
        {
            if (!byPath.TryGetValue(o.path, out var list)) byPath[o.path] = list = new();
            list.Add(o);
            foreach (var c in o.children) Index(c);
        }
        foreach (var r in roots) Index(r);

        foreach (var (path, type, where, target) in _pending)
        {
            if (!byPath.TryGetValue(path, out var found)) throw where.Error($"no object at '{path}' in this file (a path starts at a root object's name)");
            if (found.Count > 1) throw where.Error($"{found.Count} objects have the path '{path}'; give them different names");
            var o = found[0];
            if (type != typeof(GameObject) && type != typeof(Transform) && type != typeof(RectTransform)
                && !o.components.Any(c => type.IsAssignableFrom(c.kind.type)))
                throw where.Error($"the object '{path}' has no {type.Name}");
            target[0] = o;
        }
        _pending.Clear();
    }
}

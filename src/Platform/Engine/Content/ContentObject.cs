using System.Numerics;

namespace Cellblock.Platform.Engine.Content;

/// One object as a file describes it, checked and ready to be built any number of times.
internal sealed class ContentObject
{
    public required string name;
    public required string path;
    public string tag = "Untagged";
    public int layer;
    public bool active = true;
    public Vector3? position, rotation, scale;
    public readonly List<ContentComponent> components = new();
    public readonly List<ContentObject> children = new();

    /// Makes this object and its children, components added but not yet configured.
    public GameObject Make(ContentBuild build)
    {
        var obj = new GameObject(name) { tag = tag, layer = layer };
        if (position is { } p) obj.transform.localPosition = p;
        if (rotation is { } r) obj.transform.localEulerAngles = r;
        if (scale is { } s) obj.transform.localScale = s;
        build.made[this] = obj;
        foreach (var c in components) build.Add(obj, c);
        foreach (var child in children) child.Make(build).SetParent(obj, false);
        if (!active) obj.SetActive(false);
        return obj;
    }
}

/// One component of a described object: its registered type and its settings.
internal sealed class ContentComponent(ContentKind kind)
{
    public ContentKind kind { get; } = kind;
    public bool enabled = true;
    public readonly List<(ContentSetting setting, ContentValue value)> values = new();
}

/// One building of a set of described objects: what was made for each, so that references between
/// them land on this copy's objects.
internal sealed class ContentBuild
{
    public readonly Dictionary<ContentObject, GameObject> made = new();
    readonly List<(Component component, ContentComponent described)> _components = new();

    public void Add(GameObject obj, ContentComponent described)
    {
        var c = (Component)described.kind.Make();
        obj.AddComponent(c);
        _components.Add((c, described));
    }

    /// Sets every setting once every object of the set exists.
    public void Configure()
    {
        foreach (var (component, described) in _components)
        {
            foreach (var (setting, value) in described.values) setting.Apply(component, value(this));
            if (!described.enabled) component.enabled = false;
        }
    }

    public static List<GameObject> Build(IReadOnlyList<ContentObject> roots)
    {
        var build = new ContentBuild();
        var objects = roots.Select(r => r.Make(build)).ToList();
        build.Configure();
        return objects;
    }
}

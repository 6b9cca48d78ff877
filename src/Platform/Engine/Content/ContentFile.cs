using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Platform.Engine.Content;

/// A checked content file: the objects it places into a scene and the templates it offers by name.
/// Every build makes fresh objects; a file can be placed or a template copied any number of times.
public sealed class ContentFile
{
    readonly List<ContentObject> _objects;
    readonly Dictionary<string, ContentObject> _templates;

    internal ContentFile(string name, List<ContentObject> objects, Dictionary<string, ContentObject> templates)
    {
        this.name = name;
        _objects = objects;
        _templates = templates;
    }

    /// The name the file was read under (used in messages).
    public string name { get; }
    public IEnumerable<string> templateNames => _templates.Keys;
    public int objectCount => _objects.Count;

    public bool HasTemplate(string templateName) => _templates.ContainsKey(templateName);

    /// The template of that name, or null.
    public Template? Template(string templateName) =>
        _templates.TryGetValue(templateName, out var root) ? new Template(templateName, () => ContentBuild.Build([root])[0]) : null;

    /// Builds the file's objects, detached, in file order.
    public List<GameObject> BuildObjects() => ContentBuild.Build(_objects);

    /// Builds the file's objects and adds them to `scene` as roots.
    public List<GameObject> PlaceInto(Scene scene)
    {
        var roots = BuildObjects();
        foreach (var r in roots) scene.Add(r);
        return roots;
    }

    public override string ToString() => name;
}

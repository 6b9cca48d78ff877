namespace Cellblock.Platform.Engine;

/// A named factory of an object tree; every instantiation builds a fresh, detached copy.
public sealed class Template(string name, Func<GameObject> build)
{
    public string name { get; } = name;
    public GameObject Build() => build();
    public override string ToString() => name;
}

/// The templates known by name (characters, vehicles, cash drops, bundle contents).
public sealed class Templates
{
    readonly Dictionary<string, Template> _byName = new(StringComparer.Ordinal);

    public Template Register(string name, Func<GameObject> build) => _byName[name] = new Template(name, build);
    public Template Register(Template t) => _byName[t.name] = t;
    public bool Contains(string name) => _byName.ContainsKey(name);

    public Template Get(string name) =>
        _byName.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}'.");
}

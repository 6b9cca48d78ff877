using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Engine.Content;

/// What content files may describe: the component types the game registers, each with the settings
/// it lets data set, the plain data classes those settings hold, and the named materials. Anything
/// else in a file is refused. Only the members named at registration are ever written.
public sealed class ContentTypes
{
    readonly Dictionary<string, ContentKind> _components = new(StringComparer.Ordinal);
    readonly Dictionary<Type, ContentKind> _data = new();
    readonly Dictionary<string, Func<Material>> _materials = new(StringComparer.Ordinal);
    /// How to make an empty list of each element type settings may hold, made here with the type
    /// known rather than by reflection (which a trimmed or ahead-of-time build cannot always do):
    /// the engine's own value kinds, and each registered component and data class.
    readonly Dictionary<Type, Func<System.Collections.IList>> _lists = new()
    {
        [typeof(List<bool>)] = static () => new List<bool>(),
        [typeof(List<int>)] = static () => new List<int>(),
        [typeof(List<float>)] = static () => new List<float>(),
        [typeof(List<double>)] = static () => new List<double>(),
        [typeof(List<string>)] = static () => new List<string>(),
        [typeof(List<System.Numerics.Vector2>)] = static () => new List<System.Numerics.Vector2>(),
        [typeof(List<System.Numerics.Vector3>)] = static () => new List<System.Numerics.Vector3>(),
        [typeof(List<Color>)] = static () => new List<Color>(),
        [typeof(List<Mesh>)] = static () => new List<Mesh>(),
        [typeof(List<Material>)] = static () => new List<Material>(),
        [typeof(List<GameObject>)] = static () => new List<GameObject>(),
        [typeof(List<Transform>)] = static () => new List<Transform>(),
    };

    public IEnumerable<string> componentNames => _components.Keys.Order(StringComparer.Ordinal);
    public IEnumerable<string> materialNames => _materials.Keys.Order(StringComparer.Ordinal);

    /// Lets files add components of type T (named by the class name) and set the listed settings:
    /// public fields or settable properties, named in files by their member's name unless given a
    /// key of their own (`ContentName.Key`).
    public ContentTypes Component<[DynamicallyAccessedMembers(Settable)] T>(params ContentName[] settings) where T : Component, new()
    {
        var kind = new ContentKind(typeof(T), () => new T(), settings, this);
        if (!_components.TryAdd(kind.name, kind)) throw new InvalidOperationException($"A component type named {kind.name} is registered twice.");
        _lists[typeof(List<T>)] = static () => new List<T>();
        return this;
    }

    /// Lets settings of type T (a plain class) be written as an object { field: value, … } of the
    /// listed fields.
    public ContentTypes Data<[DynamicallyAccessedMembers(Settable)] T>(params ContentName[] fields) where T : class, new()
    {
        _data[typeof(T)] = new ContentKind(typeof(T), () => new T(), fields, this);
        _lists[typeof(List<T>)] = static () => new List<T>();
        return this;
    }

    /// Lets settings be lists of T where T is none of the kinds that need no such line (the engine's
    /// own values, registered components and data classes): an enum, say.
    public ContentTypes List<T>()
    {
        _lists[typeof(List<T>)] = static () => new List<T>();
        return this;
    }

    /// A generated material that files name instead of describing it ("material": "Concrete").
    public ContentTypes Material(string name, Func<Material> material)
    {
        _materials[name] = material;
        return this;
    }

    /// What a registered type keeps in a trimmed build: the members its settings write.
    internal const DynamicallyAccessedMemberTypes Settable = DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties;

    internal ContentKind? ComponentType(string name) => _components.GetValueOrDefault(name);
    internal ContentKind? DataType(Type type) => _data.GetValueOrDefault(type);
    internal Func<System.Collections.IList>? ListMaker(Type listType) => _lists.GetValueOrDefault(listType);
    internal Func<Material>? NamedMaterial(string name) => _materials.GetValueOrDefault(name);
}

/// How files name one setting: by `key`, writing the member `member`. A key differing from its
/// member keeps files that were written with the member's name readable: both name the same setting.
public readonly record struct ContentName(string key, string member)
{
    /// A setting files name as its member.
    public static implicit operator ContentName(string member) => new(member, member);

    /// A setting files name `key` rather than by its member's name, which they may still use.
    public static ContentName Key(string key, string member) => new(key, member);
}

/// A registered component or data class: how to make one and the settings files may give it.
internal sealed class ContentKind
{
    readonly Func<object> _make;
    readonly Dictionary<string, ContentSetting> _settings = new(StringComparer.Ordinal);
    /// Older keys (the members' own names) of settings that files now name otherwise.
    readonly Dictionary<string, ContentSetting> _oldKeys = new(StringComparer.Ordinal);

    public ContentKind([DynamicallyAccessedMembers(ContentTypes.Settable)] Type type, Func<object> make, ContentName[] settings, ContentTypes types)
    {
        this.type = type;
        name = type.Name;
        _make = make;
        foreach (var (key, member) in settings)
        {
            var setting = new ContentSetting(type, key, member, types);
            _settings.Add(key, setting);
            if (member != key) _oldKeys.Add(member, setting);
        }
        foreach (var old in _oldKeys.Keys)
            if (_settings.ContainsKey(old)) throw new InvalidOperationException($"{name}: '{old}' is both a key and an older key of another setting.");
    }

    public Type type { get; }
    public string name { get; }
    public string settingNames => _settings.Count == 0 ? "none" : string.Join(", ", _settings.Keys);

    public object Make() => _make();

    /// The setting a file's key names, by its key or its older one; `given` holds the settings the
    /// same object already set, so that both forms of one setting are refused together.
    public ContentSetting Setting(string field, ContentPlace where, HashSet<ContentSetting> given)
    {
        var setting = _settings.GetValueOrDefault(field) ?? _oldKeys.GetValueOrDefault(field)
            ?? throw where.Error($"{name} has no setting '{field}' (its settings: {settingNames})");
        if (!given.Add(setting)) throw where.Error($"given twice, as '{setting.key}' and as '{setting.member}'");
        return setting;
    }

    /// A data object { field: value, … } read as a fresh instance per copy.
    public ContentValue Read(System.Text.Json.JsonElement json, ContentPlace where, ContentScope scope)
    {
        if (json.ValueKind != System.Text.Json.JsonValueKind.Object) throw where.Error($"expected an object {{ … }} of {name}, found {ContentValues.Describe(json)}");
        var values = new List<(ContentSetting, ContentValue)>();
        var given = new HashSet<ContentSetting>();
        foreach (var (key, value) in ContentJson.Fields(json, where))
        {
            var setting = Setting(key, where.Field(key), given);
            values.Add((setting, setting.Read(value, where.Field(key), scope)));
        }
        return build =>
        {
            var obj = Make();
            foreach (var (setting, value) in values) setting.Apply(obj, value(build));
            return obj;
        };
    }
}

/// One member that content may write, with the reader for its type.
internal sealed class ContentSetting
{
    readonly FieldInfo? _field;
    readonly PropertyInfo? _property;
    readonly ContentTypes _types;
    ContentValueReader? _reader;

    public ContentSetting([DynamicallyAccessedMembers(ContentTypes.Settable)] Type owner, string key, string member, ContentTypes types)
    {
        const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;
        _types = types;
        this.key = key;
        this.member = member;
        _field = owner.GetField(member, Public);
        _property = _field == null ? owner.GetProperty(member, Public) : null;
        if (_field is { IsInitOnly: true } || (_field == null && _property?.SetMethod is not { IsPublic: true }))
            throw new InvalidOperationException($"{owner.Name}.{member} is not a public field or settable property.");
        type = _field?.FieldType ?? _property!.PropertyType;
    }

    /// What files call the setting, and the member it writes.
    public string key { get; }
    public string member { get; }
    public Type type { get; }

    public ContentValue Read(System.Text.Json.JsonElement json, ContentPlace where, ContentScope scope)
    {
        // Data classes may be registered after the components that hold them, so the reader is
        // chosen on first use.
        _reader ??= ContentValues.For(type, _types)
            ?? throw new InvalidOperationException($"Content cannot describe values of type {type.Name} ({where.field}); register it as data.");
        return _reader(json, where, scope);
    }

    public void Apply(object target, object? value)
    {
        if (_field != null) _field.SetValue(target, value);
        else _property!.SetValue(target, value);
    }
}

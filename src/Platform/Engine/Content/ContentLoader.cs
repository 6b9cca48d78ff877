/*
 * Turns the JSON text of a content file into a ContentFile of checked object descriptions, making
 * no game objects itself. ReadFile checks existence and size and passes the text to Read, which
 * walks the top-level fields and descends through Objects, Object and Component. One ContentScope
 * goes down with them, carrying the registered types, the shared shapes, the object count and the
 * references still to be tied to objects. A ContentPlace goes down too, refined on the way, so
 * that the first fault throws a ContentError saying where it lies.
 */
using System.Text.Json;

namespace Cellblock.Platform.Engine.Content;

/// Reads content files (levels, scenes and templates of bundles) and checks them against the types
/// the game registered; see docs/content-format.md. A file is taken whole or refused whole with a
/// ContentError naming the file, the object and the field.
public static class ContentLoader
{
    public const int Format = 1;
    /// Largest file read, and most objects in one; content past these is refused rather than read.
    public const int MaxFileBytes = 4 << 20;
    public const int MaxObjects = 50_000;

    /// <summary>
    /// Only the refusal message in Object uses this list, so a new case in the switch there needs
    /// its name added here.
    /// </summary>
    static readonly string[] ObjectFields = ["name", "tag", "layer", "active", "position", "rotation", "scale", "components", "children"];

    /// Reads the file at `path`; `name` is how messages call it (defaults to the path).
    public static ContentFile ReadFile(string path, ContentTypes types, string? name = null)
    {
        var where = new ContentPlace(name ?? path);
        var info = new FileInfo(path);
        if (!info.Exists) throw where.Error("the file does not exist");
        if (info.Length > MaxFileBytes) throw where.Error($"the file is {info.Length} bytes, more than the {MaxFileBytes} a content file may hold");
        return Read(where.file, File.ReadAllText(path), types);
    }

    public static ContentFile Read(string name, string text, ContentTypes types)
    {
        var where = new ContentPlace(name);
        // Callers can come here without ReadFile, so the limit is checked again, now in characters
        // rather than bytes.
        if (text.Length > MaxFileBytes) throw where.Error($"the text is longer than the {MaxFileBytes} characters a content file may hold");
        // The document is disposed when this method returns, so values must be read out of its
        // elements by then; what later builds use cannot rely on a JsonElement.
        using var doc = ContentJson.Parse(text, where);
        var root = ContentJson.Object(doc.RootElement, where);
        var scope = new ContentScope(types);
        var objects = new List<ContentObject>();
        var templates = new Dictionary<string, ContentObject>(StringComparer.Ordinal);
        // The format may stand anywhere in the file, so its absence is known only after the loop.
        bool formatGiven = false;

        foreach (var (key, value) in ContentJson.Fields(root, where))
        {
            var at = where.Field(key);
            switch (key)
            {
                case "format":
                    if (ContentValues.Int(value, at) != Format) throw at.Error($"this game reads format {Format}, found {value.GetRawText()}");
                    formatGiven = true;
                    break;
                case "objects":
                    objects = Objects(value, at, scope, parentPath: null);
                    // References wait until the whole list is read, so an object can refer to one
                    // further down.
                    scope.Resolve(objects);
                    break;
                case "templates":
                    foreach (var t in Objects(value, at, scope, parentPath: null))
                    {
                        if (!templates.TryAdd(t.name, t)) throw at.Error($"two templates are named '{t.name}'");
                        scope.Resolve([t]);
                    }
                    break;
                default:
                    throw at.Error("not a field of a content file (its fields: format, objects, templates)");
            }
        }
        if (!formatGiven) throw where.Error($"\"format\": {Format} is missing");
        return new ContentFile(name, objects, templates);
    }

    static List<ContentObject> Objects(JsonElement list, ContentPlace where, ContentScope scope, string? parentPath)
    {
        var result = new List<ContentObject>();
        int i = 0;
        foreach (var item in ContentJson.Array(list, where).EnumerateArray())
            result.Add(Object(item, where.Item(i++), scope, parentPath));
        return result;
    }

    static ContentObject Object(JsonElement json, ContentPlace listPlace, ContentScope scope, string? parentPath)
    {
        ContentJson.Object(json, listPlace);
        // The name is needed before the other fields, wherever it stands, because it makes the
        // path that their errors give. Without one, the default property's value has the kind
        // Undefined.
        var nameJson = json.EnumerateObject().FirstOrDefault(p => p.Name == "name").Value;
        if (nameJson.ValueKind == JsonValueKind.Undefined) throw listPlace.Error("an object needs a \"name\"");
        var name = ContentValues.Text(nameJson, listPlace.Field("name"));
        // A slash would make paths ambiguous: a root 'Cell/Door' would look like the child 'Door'
        // of 'Cell'.
        if (name.Length == 0 || name.Contains('/')) throw listPlace.Field("name").Error("a name is not empty and holds no '/'");
        var path = parentPath == null ? name : parentPath + "/" + name;
        // Counted before the children are read, and over the whole file, so object 50,001 stops
        // the reading at once.
        if (++scope.objectCount > MaxObjects) throw listPlace.Error($"more than {MaxObjects} objects in one file");

        var obj = new ContentObject { name = name, path = path };
        var where = listPlace.Object(path);
        foreach (var (key, value) in ContentJson.Fields(json, where))
        {
            var at = where.Field(key);
            switch (key)
            {
                case "name": break;
                case "tag": obj.tag = ContentValues.Text(value, at); break;
                case "layer":
                    obj.layer = ContentValues.Int(value, at);
                    if (obj.layer is < 0 or > 31) throw at.Error($"a layer runs from 0 to 31, found {obj.layer}");
                    break;
                case "active": obj.active = value.ValueKind == JsonValueKind.True || (value.ValueKind == JsonValueKind.False ? false : throw at.Error($"expected true or false, found {ContentValues.Describe(value)}")); break;
                case "position": obj.position = ContentValues.Vector3(value, at); break;
                case "rotation": obj.rotation = ContentValues.Vector3(value, at); break;
                case "scale": obj.scale = ContentValues.Vector3(value, at); break;
                case "components":
                    int c = 0;
                    foreach (var comp in ContentJson.Array(value, at).EnumerateArray())
                        obj.components.Add(Component(comp, at.Item(c++), where, scope));
                    break;
                // The parser's nesting limit of 64 bounds this recursion. The path goes down with
                // it, so 'Door' under 'Cell' becomes 'Cell/Door'.
                case "children": obj.children.AddRange(Objects(value, at, scope, path)); break;
                default: throw at.Error($"not a field of an object (its fields: {string.Join(", ", ObjectFields)})");
            }
        }
        return obj;
    }

    /// <summary>
    /// Faults in the component's form are placed by position, as 'components[1]', and faults in a
    /// setting by type and key, as 'Type.setting'.
    /// </summary>
    static ContentComponent Component(JsonElement json, ContentPlace at, ContentPlace objectPlace, ContentScope scope)
    {
        ContentJson.Object(json, at);
        if (!json.TryGetProperty("type", out var typeJson)) throw at.Error("a component needs a \"type\"");
        var typeName = ContentValues.Text(typeJson, at.Field("type"));
        var kind = scope.types.ComponentType(typeName)
            ?? throw at.Field("type").Error($"unknown component type '{typeName}' (known: {string.Join(", ", scope.types.componentNames)})");
        var component = new ContentComponent(kind);
        // Fields refuses a key repeated as written; this set also catches one setting given by
        // both its key and its older member name.
        var given = new HashSet<ContentSetting>();
        foreach (var (key, value) in ContentJson.Fields(json, at))
        {
            if (key == "type") continue;
            var field = objectPlace.Field(typeName + "." + key);
            if (key == "enabled")
            {
                component.enabled = value.ValueKind == JsonValueKind.True || (value.ValueKind == JsonValueKind.False ? false : throw field.Error("expected true or false"));
                continue;
            }
            var setting = kind.Setting(key, field, given);
            // The value is checked now but made at each build, and settings are applied in the
            // order the file gives them.
            component.values.Add((setting, setting.Read(value, field, scope)));
        }
        return component;
    }
}

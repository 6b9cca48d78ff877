using System.Numerics;
using System.Text.Json;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Engine.Content;

/// What one bundle may ask of the game, counted over all of its files before any of them is read
/// into objects: a bundle is outside input, and numbers taken as they come (a collider 1e12 wide,
/// 600 textures of 1024 px, a text of a million characters) would freeze the game or take gigabytes.
/// The first item over a limit refuses the whole bundle with a ContentError naming it and the limit;
/// see docs/content-format.md. Levels are the game's own and are not held to it.
///
/// Coordinates and sizes are taken as they will stand in the world: an object's position and scale
/// through its parents' (each parent's largest scale factor and offset, whatever its rotation), and a
/// component's vectors and its mesh's sizes times its object's scale.
public sealed class ContentBudget(ContentTypes types)
{
    /// Farthest from the origin any position, and largest any size, in scene units.
    public const float MaxCoordinate = 10_000f;
    /// Largest scale factor of any object, its parents' included.
    public const float MaxScale = 100f;
    public const int MaxObjects = 2_000;
    public const int MaxTextures = 64;
    /// Pixels of all textures together: four of 1024 × 1024.
    public const long MaxTexels = 4L << 20;
    public const long MaxVertices = 250_000;
    /// Longest text (a name, a line of dialogue) and most characters of text in all.
    public const int MaxTextLength = 1_000;
    public const long MaxTextCharacters = 200_000;

    // Meshes and materials described alike share one made thing within a file, so they count once
    // per file; the same key the loader shares them by.
    readonly HashSet<string> _meshes = new(StringComparer.Ordinal), _materials = new(StringComparer.Ordinal);
    int _objects, _textures;
    long _texels, _vertices, _characters;

    /// Counts one content file of the bundle, refusing the first item over a limit.
    public void Count(string name, string text)
    {
        var where = new ContentPlace(name);
        _meshes.Clear();
        _materials.Clear();
        using var doc = ContentJson.Parse(text, where);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
        foreach (var list in new[] { "objects", "templates" })
            if (doc.RootElement.TryGetProperty(list, out var objects)) Objects(objects, where.Field(list), null, 0f, 1f);
    }

    void Objects(JsonElement list, ContentPlace where, string? parentPath, float reach, float scale)
    {
        if (list.ValueKind != JsonValueKind.Array) return;
        int i = 0;
        foreach (var item in list.EnumerateArray()) Object(item, where.Item(i++), parentPath, reach, scale);
    }

    /// `parentReach`: how far from the origin, along any axis, the parent can stand.
    void Object(JsonElement json, ContentPlace listPlace, string? parentPath, float parentReach, float parentScale)
    {
        if (json.ValueKind != JsonValueKind.Object) return;
        var name = json.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        Text(name, listPlace.Field("name"));
        var path = parentPath == null ? name : parentPath + "/" + name;
        var where = listPlace.Object(path);
        if (++_objects > MaxObjects) throw where.Error($"the bundle holds more than {MaxObjects} objects");
        if (json.TryGetProperty("tag", out var tag) && tag.ValueKind == JsonValueKind.String) Text(tag.GetString()!, where.Field("tag"));

        float scale = parentScale;
        if (Vector(json, "scale", where) is { } s)
        {
            scale *= Largest(s);
            if (scale > MaxScale) throw where.Field("scale").Error($"scales the object {scale:0.###} times, more than the {MaxScale} an object may be scaled");
        }
        float reach = parentReach;
        if (Vector(json, "position", where) is { } p)
        {
            reach += parentScale * Largest(p);
            Within(reach, where.Field("position"));
        }
        Vector(json, "rotation", where);

        if (json.TryGetProperty("components", out var components) && components.ValueKind == JsonValueKind.Array)
        {
            int c = 0;
            foreach (var component in components.EnumerateArray()) Component(component, where, where.Field("components").Item(c++), scale);
        }
        if (json.TryGetProperty("children", out var children)) Objects(children, where.Field("children"), path, reach, scale);
    }

    void Component(JsonElement json, ContentPlace objectPlace, ContentPlace at, float scale)
    {
        if (json.ValueKind != JsonValueKind.Object || !json.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String) return;
        var typeName = t.GetString()!;
        Text(typeName, at.Field("type"));
        if (types.ComponentType(typeName) is not { } kind) return;
        foreach (var setting in json.EnumerateObject())
        {
            if (setting.Name is "type" or "enabled") continue;
            var field = objectPlace.Field(typeName + "." + setting.Name);
            Value(setting.Value, kind.Setting(setting.Name, field, []).type, field, scale);
        }
    }

    /// One setting's value, by the type the setting holds.
    void Value(JsonElement j, Type type, ContentPlace w, float scale)
    {
        if (type == typeof(float) || type == typeof(double)) Within(Number(j, w), w);
        else if (type == typeof(Vector2) || type == typeof(Vector3)) Numbers(j, w, scale);
        else if (type == typeof(string) || type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            if (j.ValueKind == JsonValueKind.String) Text(j.GetString()!, w);
        }
        else if (type == typeof(Mesh)) Mesh(j, w, scale);
        else if (type == typeof(Material)) Material(j, w);
        else if (ElementType(type) is { } element)
        {
            if (j.ValueKind != JsonValueKind.Array) return;
            int i = 0;
            foreach (var item in j.EnumerateArray()) Value(item, element, w.Item(i++), scale);
        }
        else if (types.DataType(type) is { } data && j.ValueKind == JsonValueKind.Object)
            foreach (var field in j.EnumerateObject()) Value(field.Value, data.Setting(field.Name, w.Field(field.Name), []).type, w.Field(field.Name), scale);
    }

    static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType() : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0] : null;

    void Mesh(JsonElement j, ContentPlace w, float scale)
    {
        if (j.ValueKind != JsonValueKind.Object || !_meshes.Add(ContentJson.Compact(j))) return;
        foreach (var size in new[] { "size", "radius", "height" })
            if (j.TryGetProperty(size, out var value)) Numbers(value, w.Field(size), scale);
        var shape = j.TryGetProperty("shape", out var s) && s.ValueKind == JsonValueKind.String ? s.GetString() : null;
        _vertices += shape switch
        {
            "box" => BoxVertices,
            "plane" => PlaneVertices(j),
            "sphere" => SphereVertices.Value,
            "cylinder" => CylinderVertices.Value,
            "capsule" => CapsuleVertices.Value,
            _ => 0,
        };
        if (_vertices > MaxVertices) throw w.Error($"the bundle's meshes come to more than {MaxVertices} vertices");
    }

    public const int BoxVertices = 24;
    static readonly Lazy<int> SphereVertices = new(() => MeshPrimitives.Sphere(1).vertexCount);
    static readonly Lazy<int> CylinderVertices = new(() => MeshPrimitives.Cylinder(1, 2).vertexCount);
    static readonly Lazy<int> CapsuleVertices = new(() => MeshPrimitives.Capsule(1, 3).vertexCount);

    /// A plane's grid of vertices; the loader itself refuses segment counts out of its range.
    static long PlaneVertices(JsonElement mesh)
    {
        long x = 1, z = 1;
        if (mesh.TryGetProperty("segments", out var segments) && segments.ValueKind == JsonValueKind.Array && segments.GetArrayLength() == 2
            && segments[0].TryGetDouble(out var sx) && segments[1].TryGetDouble(out var sz))
        {
            x = (long)Math.Clamp(sx, 1, 1 << 20);
            z = (long)Math.Clamp(sz, 1, 1 << 20);
        }
        return (x + 1) * (z + 1);
    }

    void Material(JsonElement j, ContentPlace w)
    {
        if (j.ValueKind != JsonValueKind.Object) return;
        if (j.TryGetProperty("name", out var label) && label.ValueKind == JsonValueKind.String) Text(label.GetString()!, w.Field("name"));
        if (!j.TryGetProperty("texture", out var texture) || texture.ValueKind != JsonValueKind.Object || !_materials.Add(ContentJson.Compact(j))) return;
        long side = texture.TryGetProperty("size", out var size) && size.TryGetInt32(out var given) ? Math.Clamp(given, 1, 1 << 16) : ContentShapes.DefaultTextureSize;
        if (++_textures > MaxTextures) throw w.Field("texture").Error($"the bundle holds more than {MaxTextures} textures");
        _texels += side * side;
        if (_texels > MaxTexels) throw w.Field("texture").Error($"the bundle's textures come to more than {MaxTexels} pixels");
    }

    /// Counts a text of the bundle (also its manifest's), refusing one that is too long.
    public void Text(string text, ContentPlace w)
    {
        if (text.Length > MaxTextLength) throw w.Error($"a text of {text.Length} characters is longer than the {MaxTextLength} a text may be");
        _characters += text.Length;
        if (_characters > MaxTextCharacters) throw w.Error($"the bundle's texts come to more than {MaxTextCharacters} characters");
    }

    /// A JSON value's own object field as a vector, its numbers checked, or null when it is not one.
    Vector3? Vector(JsonElement obj, string key, ContentPlace where)
    {
        if (!obj.TryGetProperty(key, out var j) || j.ValueKind != JsonValueKind.Array || j.GetArrayLength() != 3) return null;
        var at = where.Field(key);
        return new Vector3(Number(j[0], at.Item(0)), Number(j[1], at.Item(1)), Number(j[2], at.Item(2)));
    }

    /// A number, or each number of a list of them, within the world once scaled.
    void Numbers(JsonElement j, ContentPlace w, float scale)
    {
        if (j.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (var e in j.EnumerateArray()) Within(Number(e, w.Item(i)) * scale, w.Item(i++));
        }
        else Within(Number(j, w) * scale, w);
    }

    static float Number(JsonElement j, ContentPlace w)
    {
        if (j.ValueKind != JsonValueKind.Number) return 0f;
        return j.TryGetDouble(out var d) && Math.Abs(d) <= float.MaxValue ? (float)d : throw w.Error($"the number {Printable.Line(j.GetRawText(), 40)} is not a finite number");
    }

    static void Within(float value, ContentPlace w)
    {
        if (!(Math.Abs(value) <= MaxCoordinate)) throw w.Error($"{value:G4} is outside the world, which reaches {MaxCoordinate} from the origin");
    }

    static float Largest(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

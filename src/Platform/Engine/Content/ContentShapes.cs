/*
 * Reads the mesh and material descriptions of one file into ContentValue functions that yield a
 * Mesh or Material when a build runs. Parameters come through Params, which hands out each value
 * and refuses leftovers, and the making is wrapped in a function that runs later. Shared keys that
 * function by the description's compact text, so equal descriptions lead to one Lazy and one made
 * thing. A refused parameter thus fails while the file is read, but nothing is generated until a
 * build first asks. A material given as a string skips this and comes from the registered ones.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Text.Json;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Engine.Content;

/// Meshes and materials that a file describes by parameters, made on first use and shared by every
/// object of the file that describes the same one (so static batching can merge them).
///
///   mesh:     { "shape": "box", "size": [x, y, z] }          also "plane" (size [w, d], "segments" [x, z]),
///             { "shape": "sphere", "radius": r }              "cylinder" and "capsule" (radius, height);
///             any of them with "color" baked into the vertices
///   material: "Concrete"                                       a material the game registered, or
///             { "color": …, "texture": { "pattern": …, … }, "tiling": [x, y] }
///   texture:  patterns "noise" (size, seed, dark, light, cells), "bricks" (size, brick, mortar, rows,
///             perRow, seed), "checker" (size, cells, a, b), "stripes" (size, count, a, b, vertical)
internal sealed class ContentShapes(ContentTypes types)
{
    /// Largest texture side a file may ask for.
    public const int MaxTextureSize = 1024;
    /// <summary>
    /// Used when a texture gives no size; it then also bounds counts such as 'cells' at 128.
    /// </summary>
    public const int DefaultTextureSize = 128;

    readonly Dictionary<string, Lazy<Mesh>> _meshes = new(StringComparer.Ordinal);
    readonly Dictionary<string, Lazy<Material>> _materials = new(StringComparer.Ordinal);

    public ContentValue Mesh(JsonElement j, ContentPlace w)
    {
        var p = new Params(ContentJson.Object(j, w), w);
        var shape = p.Text("shape");
        Color? color = p.Has("color") ? p.Color("color") : null;
        // Each arm reads only its own shape's parameters, so a 'radius' given to a box stays
        // unread and RefuseOthers reports it.
        Func<Mesh> make = shape switch
        {
            "box" => Box(p.Vector3("size"), color),
            "plane" => Plane(p, color),
            "sphere" => Sphere(p.Positive("radius"), color),
            "cylinder" => Cylinder(p.Positive("radius"), p.Positive("height"), color),
            "capsule" => Capsule(p.Positive("radius"), p.Positive("height"), color),
            _ => throw w.Field("shape").Error($"expected one of box, plane, sphere, cylinder, capsule, found \"{shape}\""),
        };
        // Must come after the last read, since whatever is still unread counts as unknown.
        p.RefuseOthers();
        var mesh = Shared(_meshes, j, make);
        // The build is ignored: copies from different builds hold the same mesh, made when the
        // first one asks.
        return _ => mesh.Value;
    }

    /// <summary>
    /// The caller reads the arguments and only the making waits, so the function holds plain
    /// values, not JSON that is disposed after reading.
    /// </summary>
    static Func<Mesh> Box(Vector3 size, Color? color) => () => MeshPrimitives.Box(size, color);
    static Func<Mesh> Sphere(float radius, Color? color) => () => MeshPrimitives.Sphere(radius, color: color);
    static Func<Mesh> Cylinder(float radius, float height, Color? color) => () => MeshPrimitives.Cylinder(radius, height, color: color);
    static Func<Mesh> Capsule(float radius, float height, Color? color) => () => MeshPrimitives.Capsule(radius, height, color: color);

    static Func<Mesh> Plane(Params p, Color? color)
    {
        var size = p.Vector2("size");
        // Left out, segments are 1 by 1; given, each must be from 1 to 256, both included.
        var segments = p.Has("segments") ? p.Vector2("segments") : Vector2.One;
        if (size.X <= 0 || size.Y <= 0) throw p.where.Field("size").Error("a plane needs a width and depth above 0");
        if (segments.X is < 1 or > 256 || segments.Y is < 1 or > 256) throw p.where.Field("segments").Error("segments run from 1 to 256");
        return () => MeshPrimitives.Plane(size.X, size.Y, (int)segments.X, (int)segments.Y, color);
    }

    public ContentValue Material(JsonElement j, ContentPlace w)
    {
        if (j.ValueKind == JsonValueKind.String)
        {
            var name = j.GetString()!;
            // The name is looked up now, so an unknown one fails while reading, but the registered
            // function runs each time the value is built and decides itself whether to share.
            var named = types.NamedMaterial(name)
                ?? throw w.Error($"no material named \"{name}\" (known: {string.Join(", ", types.materialNames)})");
            return _ => named();
        }
        var p = new Params(ContentJson.Object(j, w), w);
        var color = p.Has("color") ? p.Color("color") : Color.white;
        // The texture's parameters are checked here by their own Params, with 'texture' added to
        // the field in errors; the image is made only with the material.
        Func<Texture>? texture = p.Has("texture") ? Texture(new Params(ContentJson.Object(p.Get("texture"), w.Field("texture")), w.Field("texture"))) : null;
        var tiling = p.Has("tiling") ? p.Vector2("tiling") : Vector2.One;
        var label = p.Has("name") ? p.Text("name") : "Material";
        p.RefuseOthers();
        // Generating the texture is part of making the material, so two materials with the same
        // texture but different colors each generate it.
        var material = Shared(_materials, j, () => new Material(color, label) { mainTexture = texture?.Invoke(), mainTextureScale = tiling });
        return _ => material.Value;
    }

    static Func<Texture> Texture(Params p)
    {
        var pattern = p.Text("pattern");
        // Read first because it limits the counts below: with size 64, 'cells' runs from 1 to 64.
        int size = p.Has("size") ? p.Int("size", 2, MaxTextureSize) : DefaultTextureSize;
        Func<Texture> make = pattern switch
        {
            "noise" => Noise(size, p.Has("seed") ? p.Int("seed") : 1, p.Color("dark"), p.Color("light"), p.Has("cells") ? p.Int("cells", 1, size) : 8),
            "bricks" => Bricks(size, p.Color("brick"), p.Color("mortar"), p.Has("rows") ? p.Int("rows", 1, size) : 8,
                p.Has("perRow") ? p.Int("perRow", 1, size) : 4, p.Has("seed") ? p.Int("seed") : 1),
            "checker" => Checker(size, p.Has("cells") ? p.Int("cells", 1, size) : 8, p.Color("a"), p.Color("b")),
            "stripes" => Stripes(size, p.Has("count") ? p.Int("count", 1, size) : 8, p.Color("a"), p.Color("b"), p.Has("vertical") && p.Flag("vertical")),
            _ => throw p.where.Field("pattern").Error($"expected one of noise, bricks, checker, stripes, found \"{pattern}\""),
        };
        p.RefuseOthers();
        return make;
    }

    static Func<Texture> Noise(int size, int seed, Color dark, Color light, int cells) => () => TextureGenerator.Noise(size, seed, dark, light, cells);
    static Func<Texture> Bricks(int size, Color brick, Color mortar, int rows, int perRow, int seed) => () => TextureGenerator.Bricks(size, brick, mortar, rows, perRow, seed);
    static Func<Texture> Checker(int size, int cells, Color a, Color b) => () => TextureGenerator.Checker(size, cells, a, b);
    static Func<Texture> Stripes(int size, int count, Color a, Color b, bool vertical) => () => TextureGenerator.Stripes(size, count, a, b, vertical);

    /// Equal descriptions (as written, spacing aside) share one made thing.
    static Lazy<T> Shared<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] T>(Dictionary<string, Lazy<T>> cache, JsonElement j, Func<T> make)
    {
        // The key keeps the file's field order and number spelling, so 1 and 1.0, or the same
        // fields in another order, make separate things. Materials differing only in 'name' are
        // separate too.
        var key = ContentJson.Compact(j);
        if (!cache.TryGetValue(key, out var made)) cache[key] = made = new Lazy<T>(make);
        return made;
    }

    /// The fields of one parameter object, each read at most once; what is left over is refused.
    sealed class Params(JsonElement obj, ContentPlace w)
    {
        /// <summary>
        /// Building the dictionary walks Fields to its end, so a key given twice is refused before
        /// any parameter is used.
        /// </summary>
        readonly Dictionary<string, JsonElement> _left = ContentJson.Fields(obj, w).ToDictionary(f => f.key, f => f.value, StringComparer.Ordinal);
        public ContentPlace where => w;

        /// <summary>
        /// Optional parameters are asked for here first, because Get throws when the key is absent.
        /// </summary>
        public bool Has(string key) => _left.ContainsKey(key);

        public JsonElement Get(string key)
        {
            // Removal marks the key as read; a second read of it would report it missing.
            if (!_left.Remove(key, out var value)) throw w.Error($"'{key}' is missing");
            return value;
        }

        public string Text(string key) => ContentValues.Text(Get(key), w.Field(key));
        public Color Color(string key) => ContentValues.Color(Get(key), w.Field(key));
        public Vector3 Vector3(string key) => ContentValues.Vector3(Get(key), w.Field(key));
        public bool Flag(string key) => Get(key).ValueKind == JsonValueKind.True;

        public Vector2 Vector2(string key)
        {
            var j = Get(key);
            if (j.ValueKind != JsonValueKind.Array || j.GetArrayLength() != 2) throw w.Field(key).Error($"expected [x, y], found {ContentValues.Describe(j)}");
            return new Vector2((float)ContentValues.Number(j[0], w.Field(key)), (float)ContentValues.Number(j[1], w.Field(key)));
        }

        public float Positive(string key)
        {
            // Compared after the cast to float, so a number too small for one, such as 1e-60,
            // becomes 0 and is refused.
            var v = (float)ContentValues.Number(Get(key), w.Field(key));
            return v > 0 ? v : throw w.Field(key).Error("must be above 0");
        }

        /// <summary>
        /// Both ends are allowed, and without them any int passes.
        /// </summary>
        public int Int(string key, int min = int.MinValue, int max = int.MaxValue)
        {
            var v = ContentValues.Int(Get(key), w.Field(key));
            return v >= min && v <= max ? v : throw w.Field(key).Error($"runs from {min} to {max}, found {v}");
        }

        public void RefuseOthers()
        {
            foreach (var key in _left.Keys) throw w.Field(key).Error("is not a parameter here");
        }
    }
}

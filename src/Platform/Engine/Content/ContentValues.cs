/*
 * Turns the JSON value of a setting into a typed object in two stages. For picks a reader by the
 * setting's type; the reader checks the JSON and throws an error tied to its place if the shape or
 * range is wrong. What it returns is a ContentValue, run later with a ContentBuild to give the
 * value for one copy. Simple kinds are read once and handed out again, while lists keep a maker
 * per item and build a new container on each run.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Engine.Content;

/// Makes one setting's value for one copy of an object tree (a fresh list for each copy; meshes and
/// materials are shared).
internal delegate object? ContentValue(ContentBuild build);

/// Reads a JSON value into a ContentValue for one kind of setting, or refuses it.
internal delegate ContentValue ContentValueReader(JsonElement json, ContentPlace where, ContentScope scope);

/// The readers of the value kinds content can describe, chosen by the type of the setting: numbers,
/// flags, texts, enum names, vectors, colours, meshes and materials by parameters, references to
/// objects of the same file by path, lists of these, and registered plain data classes.
internal static class ContentValues
{
    /// <summary>
    /// Null means that no reader exists for the type, so the caller must test for it. Arrays and
    /// lists call this again for their item type, so float[][] resolves through float[] to float.
    /// </summary>
    public static ContentValueReader? For(Type type, ContentTypes types)
    {
        if (type == typeof(bool)) return Constant((j, w) => j.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw w.Error($"expected true or false, found {Describe(j)}"),
        });
        if (type == typeof(int)) return Constant((j, w) => Int(j, w));
        if (type == typeof(float)) return Constant((j, w) => (float)Number(j, w));
        if (type == typeof(double)) return Constant((j, w) => Number(j, w));
        if (type == typeof(string)) return Constant((j, w) => Text(j, w));
        if (type == typeof(Vector2)) return Constant((j, w) => { var v = Numbers(j, w, 2); return new Vector2(v[0], v[1]); });
        if (type == typeof(Vector3)) return Constant((j, w) => Vector3(j, w));
        if (type == typeof(Color)) return Constant((j, w) => Color(j, w));
        if (type.IsEnum) return Constant((j, w) => Enum(type, j, w));
        if (type == typeof(Mesh)) return static (j, w, scope) => scope.shapes.Mesh(j, w);
        if (type == typeof(Material)) return static (j, w, scope) => scope.shapes.Material(j, w);
        // The JSON holds only a text; the scope gets the wanted type along with it to resolve the
        // reference.
        if (type == typeof(GameObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
            return (j, w, scope) => scope.Reference(Text(j, w), type, w);
        if (type.IsArray && For(type.GetElementType()!, types) is { } element)
            return List(element, items =>
            {
                // Takes the array type itself, so no array type has to be constructed from the
                // item type at run time.
                var array = System.Array.CreateInstanceFromArrayType(type, items.Count);
                for (int i = 0; i < items.Count; i++) array.SetValue(items[i], i);
                return array;
            });
        // ListMaker is asked first, so GetGenericArguments()[0] is reached only for types it
        // accepts as lists.
        if (types.ListMaker(type) is { } newList && For(type.GetGenericArguments()[0], types) is { } item)
            return List(item, items =>
            {
                var list = newList();
                foreach (var x in items) list.Add(x);
                return list;
            });
        if (types.DataType(type) is { } data) return data.Read;
        return null;
    }

    /// <summary>
    /// Reads at once and returns the same boxed value on every build. Use it only for values that
    /// copies cannot alter through one another, such as the numbers, texts and structs above.
    /// </summary>
    static ContentValueReader Constant(Func<JsonElement, ContentPlace, object> read) => (j, w, _) =>
    {
        var value = read(j, w);
        return _ => value;
    };

    /// <summary>
    /// Every item is read before the maker is returned, so a bad item is refused even if nothing is
    /// ever built. Item makers then run again on each build, because an item may depend on the copy
    /// being built.
    /// </summary>
    static ContentValueReader List(ContentValueReader element, Func<List<object?>, object> make) => (j, w, scope) =>
    {
        if (j.ValueKind != JsonValueKind.Array) throw w.Error($"expected a list [ … ], found {Describe(j)}");
        var items = new List<ContentValue>();
        int i = 0;
        foreach (var e in j.EnumerateArray()) items.Add(element(e, w.Item(i++), scope));
        return build =>
        {
            var values = new List<object?>(items.Count);
            foreach (var v in items) values.Add(v(build));
            return make(values);
        };
    };

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. 1.5 and
    /// 3000000000 both fail here: one has a fraction, the other overflows an int.
    /// </summary>
    public static int Int(JsonElement j, ContentPlace w) =>
        j.ValueKind == JsonValueKind.Number && j.TryGetInt32(out var n) ? n : throw w.Error($"expected a whole number, found {Describe(j)}");

    public static double Number(JsonElement j, ContentPlace w)
    {
        if (j.ValueKind != JsonValueKind.Number) throw w.Error($"expected a number, found {Describe(j)}");
        var d = j.GetDouble();
        // Limits doubles to the float range too, so that callers can narrow the result without
        // getting infinity: 1e39 is refused.
        return double.IsFinite(d) && Math.Abs(d) <= float.MaxValue ? d : throw w.Error($"the number {j.GetRawText()} is out of range");
    }

    public static string Text(JsonElement j, ContentPlace w) =>
        j.ValueKind == JsonValueKind.String ? j.GetString()! : throw w.Error($"expected a text in double quotes, found {Describe(j)}");

    public static Vector3 Vector3(JsonElement j, ContentPlace w)
    {
        var v = Numbers(j, w, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    static float[] Numbers(JsonElement j, ContentPlace w, int count)
    {
        var axes = count == 2 ? "[x, y]" : "[x, y, z]";
        // The kind test must come first, as GetArrayLength throws on a value that is not an array.
        if (j.ValueKind != JsonValueKind.Array || j.GetArrayLength() != count) throw w.Error($"expected {axes}, found {Describe(j)}");
        var values = new float[count];
        int i = 0;
        foreach (var e in j.EnumerateArray()) { values[i] = (float)Number(e, w.Item(i)); i++; }
        return values;
    }

    /// "#rrggbb", "#rrggbbaa", or [r, g, b] / [r, g, b, a] with channels from 0 to 1.
    public static Color Color(JsonElement j, ContentPlace w)
    {
        const string expected = "a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a] from 0 to 1";
        if (j.ValueKind == JsonValueKind.String)
        {
            var s = j.GetString()!;
            // The lengths include the '#', leaving six or eight digits. AllowHexSpecifier alone
            // permits no spaces or signs, so "# 12345" is refused.
            if (s.Length is 7 or 9 && s[0] == '#' && uint.TryParse(s.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var hex))
            {
                // Six digits get an opaque alpha: "#ff8000" parses to 0xFF8000 and becomes
                // 0xFF8000FF.
                if (s.Length == 7) hex = hex << 8 | 0xFF;
                // Each cast keeps the low eight bits, so 0xFF8000FF splits into 255, 128, 0, 255.
                // The type is qualified because the method Color hides its name here.
                return Engine.Color.FromBytes((byte)(hex >> 24), (byte)(hex >> 16), (byte)(hex >> 8), (byte)hex);
            }
            throw w.Error($"expected {expected}, found \"{s}\"");
        }
        if (j.ValueKind != JsonValueKind.Array || j.GetArrayLength() is not (3 or 4)) throw w.Error($"expected {expected}, found {Describe(j)}");
        // Starts at ones so that a list of three leaves alpha at 1.
        var c = new float[] { 1, 1, 1, 1 };
        int i = 0;
        foreach (var e in j.EnumerateArray())
        {
            var v = Number(e, w.Item(i));
            // Tested as a double, before rounding: 1.00000001 is refused although it would become
            // 1 as a float.
            if (v is < 0 or > 1) throw w.Item(i).Error($"a colour channel runs from 0 to 1, found {e.GetRawText()}");
            c[i++] = (float)v;
        }
        return new Color(c[0], c[1], c[2], c[3]);
    }

    static object Enum(Type type, JsonElement j, ContentPlace w)
    {
        var names = System.Enum.GetNames(type);
        // Only an exact, case-sensitive name passes. Parse alone would also take numbers such as
        // "3" and names joined by commas.
        if (j.ValueKind == JsonValueKind.String && System.Array.IndexOf(names, j.GetString()) >= 0) return System.Enum.Parse(type, j.GetString()!);
        throw w.Error($"expected one of {string.Join(", ", names)}, found {Describe(j)}");
    }

    /// <summary>
    /// Words the found value for error messages; numbers keep their spelling from the JSON, so
    /// 1e400 is shown as written.
    /// </summary>
    public static string Describe(JsonElement j) => j.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{j.GetString()}\"",
        JsonValueKind.Number => $"the number {j.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => j.GetRawText(),
        JsonValueKind.Null => "null",
        JsonValueKind.Array => $"a list of {j.GetArrayLength()}",
        _ => "an object { … }",
    };
}

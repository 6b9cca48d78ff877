using System.Globalization;
using System.Numerics;

namespace Cellblock.Platform.Engine.Automation;

/// Turns a script's literal text into a value of a member's or parameter's type: whole numbers,
/// floating point numbers, `true`/`false`, enum names (any case) or values, single characters, texts,
/// vectors as comma-separated numbers (`3,0,12`, or `<3, 0, 12>` as they print), and `null` for
/// reference and nullable types. A cost ranks how natural the reading is, so that overloads can be
/// chosen: 0 for an exact reading, 1 for a whole number read as a float, 2 for `null` or a
/// character, 3 for a text.
static class LiteralConverter
{
    const NumberStyles Whole = NumberStyles.Integer;
    const NumberStyles Real = NumberStyles.Float;
    static readonly CultureInfo s_inv = CultureInfo.InvariantCulture;

    public static bool TryConvert(string text, Type type, out object? value, out int cost)
    {
        value = null;
        cost = 0;
        var underlying = Nullable.GetUnderlyingType(type);
        if (text == "null" && (underlying != null || (!type.IsValueType && type != typeof(string))))
        {
            cost = 2;
            return true;
        }
        if (underlying != null) type = underlying;

        if (type == typeof(string) || type == typeof(object)) { value = text; cost = 3; return true; }
        if (type == typeof(bool)) return Set(bool.TryParse(text, out var b), b, out value);
        if (type.IsEnum) return TryEnum(text, type, out value);
        if (type == typeof(Vector2) || type == typeof(Vector3)) return TryVector(text, type, out value);
        if (type == typeof(char)) { cost = 2; return Set(text.Length == 1, text.Length == 1 ? text[0] : '\0', out value); }
        if (type == typeof(int)) return Set(int.TryParse(text, Whole, s_inv, out var i), i, out value);
        if (type == typeof(long)) return Set(long.TryParse(text, Whole, s_inv, out var l), l, out value);
        if (type == typeof(short)) return Set(short.TryParse(text, Whole, s_inv, out var s), s, out value);
        if (type == typeof(byte)) return Set(byte.TryParse(text, Whole, s_inv, out var by), by, out value);
        if (type == typeof(uint)) return Set(uint.TryParse(text, Whole, s_inv, out var ui), ui, out value);
        if (type == typeof(ulong)) return Set(ulong.TryParse(text, Whole, s_inv, out var ul), ul, out value);
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
        {
            if (!double.TryParse(text, Real, s_inv, out var d) || !double.IsFinite(d)) return false;
            cost = IsWhole(text) ? 1 : 0;
            value = type == typeof(float) ? (float)d : type == typeof(double) ? d : (object)(decimal)d;
            return true;
        }
        return false;
    }

    /// The value or a ScriptError naming what the text should have been.
    public static object? Convert(string text, Type type, string what)
    {
        if (TryConvert(text, type, out var value, out _)) return value;
        throw new ScriptError($"'{text}' cannot be read as {Describe(type)} for {what}");
    }

    /// "an Int32", "a DoorType (one of Normal, Puzzle)".
    public static string Describe(Type type)
    {
        var t = Nullable.GetUnderlyingType(type) ?? type;
        var name = t.Name;
        var article = "AEIOU".Contains(name[0]) ? "an" : "a";
        if (t.IsEnum) return $"{article} {name} (one of {string.Join(", ", Enum.GetNames(t))})";
        if (t == typeof(Vector2)) return "a Vector2 (x,y)";
        if (t == typeof(Vector3)) return "a Vector3 (x,y,z)";
        return $"{article} {name}";
    }

    static bool TryEnum(string text, Type type, out object? value)
    {
        value = null;
        if (text.Length == 0) return false;
        if (char.IsAsciiDigit(text[0]) || text[0] == '-')
        {
            if (!long.TryParse(text, Whole, s_inv, out var n)) return false;
            value = Enum.ToObject(type, n);
            return true;
        }
        // Names only: Enum.TryParse would also accept "1, 2" and other combinations.
        foreach (var name in Enum.GetNames(type))
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase))
            {
                value = Enum.Parse(type, name);
                return true;
            }
        return false;
    }

    /// "x,y" or "x,y,z", optionally in angle brackets with spaces after the commas, as vectors print.
    static bool TryVector(string text, Type type, out object? value)
    {
        value = null;
        var inner = text.Trim();
        if (inner.StartsWith('<') && inner.EndsWith('>')) inner = inner[1..^1];
        var parts = inner.Split(',');
        int count = type == typeof(Vector2) ? 2 : 3;
        if (parts.Length != count) return false;
        var v = new float[count];
        for (int i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i].Trim(), Real, s_inv, out v[i]) || !float.IsFinite(v[i])) return false;
        }
        value = count == 2 ? new Vector2(v[0], v[1]) : new Vector3(v[0], v[1], v[2]);
        return true;
    }

    static bool IsWhole(string text) => !text.Contains('.') && !text.Contains('e') && !text.Contains('E');

    static bool Set<T>(bool ok, T parsed, out object? value)
    {
        value = ok ? parsed : null;
        return ok;
    }
}

namespace Cellblock.Platform.Engine.Storage;

/// One stored value with its type.
public readonly record struct PreferenceValue(PreferenceKind kind, int intValue, float floatValue, string? text)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.Text, 0, 0, v);

    /// Exact sameness: floats by their bits, so -0 replaces 0 and a NaN payload is kept as written.
    public bool IsSameAs(PreferenceValue other) =>
        kind == other.kind && intValue == other.intValue &&
        BitConverter.SingleToInt32Bits(floatValue) == BitConverter.SingleToInt32Bits(other.floatValue) &&
        string.Equals(text, other.text, StringComparison.Ordinal);

    public override string ToString() => kind switch
    {
        PreferenceKind.Int => intValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        PreferenceKind.Float => floatValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => text ?? "",
    };
}

public enum PreferenceKind { Int = 1, Float = 2, Text = 3 }

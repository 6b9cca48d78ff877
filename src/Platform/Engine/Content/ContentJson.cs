using System.Text.Json;

namespace Cellblock.Platform.Engine.Content;

/// The JSON reading rules of content files: comments and trailing commas allowed, each key at most
/// once per object.
internal static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    public static JsonDocument Parse(string text, ContentPlace where)
    {
        try { return JsonDocument.Parse(text, Options); }
        catch (JsonException e)
        {
            var at = e.LineNumber is { } line ? $"line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1}: " : "";
            throw where.Error($"{at}not valid JSON ({FirstSentence(e.Message)})");
        }
    }

    /// The value written without its spacing, the same for equal descriptions however they are laid
    /// out (by the JSON writer itself: nothing is reflected).
    public static string Compact(JsonElement j)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) j.WriteTo(writer);
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

        /// The object's fields in file order; a key given twice is refused, since only one could count.
    public static IEnumerable<(string key, JsonElement value)> Fields(JsonElement obj, ContentPlace where)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw where.Field(p.Name).Error("given twice");
            yield return (p.Name, p.Value);
        }
    }

    public static JsonElement Object(JsonElement j, ContentPlace where) =>
        j.ValueKind == JsonValueKind.Object ? j : throw where.Error($"expected an object {{ … }}, found {ContentValues.Describe(j)}");

    public static JsonElement Array(JsonElement j, ContentPlace where) =>
        j.ValueKind == JsonValueKind.Array ? j : throw where.Error($"expected a list [ … ], found {ContentValues.Describe(j)}");

    static string FirstSentence(string message)
    {
        int end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end > 0 ? message[..end] : message).TrimEnd('.');
    }
}

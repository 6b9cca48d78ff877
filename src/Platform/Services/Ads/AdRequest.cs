namespace Cellblock.Platform.Services.Ads;

/// One ad load request of the display network, with the key-value extras it carries.
public sealed class AdRequest
{
    readonly Dictionary<string, string> _extras = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> extras => _extras;

    public AdRequest AddExtra(string key, string value)
    {
        _extras[key] = value;
        return this;
    }

    public override string ToString() => _extras.Count == 0 ? "{}" : "{" + string.Join(", ", _extras.Select(e => $"{e.Key}={e.Value}")) + "}";
}

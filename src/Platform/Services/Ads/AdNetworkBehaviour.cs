using System.Globalization;

namespace Cellblock.Platform.Services.Ads;

/// How the three simulated ad networks behave: how each fills and how long a load takes. Read from
/// text such as "display=never,video=fail,cache=fill,latency=0.5" (the command line's `--ads` and
/// the `CELLBLOCK_ADS` variable); "all=never" sets the three at once.
public sealed class AdNetworkBehaviour
{
    public const float DefaultLatency = 0.5f;

    public AdFill display = AdFill.Fill;
    public AdFill video = AdFill.Fill;
    public AdFill cache = AdFill.Fill;
    /// Seconds of real time a load takes.
    public float latency = DefaultLatency;

    /// What a run starts with unless told otherwise; the executable sets it from its options.
    public static AdNetworkBehaviour startup = new();

    /// The behaviour `text` describes on top of the defaults, or null and what is wrong.
    public static AdNetworkBehaviour? Parse(string text, out string? error)
    {
        var behaviour = new AdNetworkBehaviour();
        error = null;
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = part.IndexOf('=');
            var key = eq < 0 ? part : part[..eq];
            var value = eq < 0 ? "" : part[(eq + 1)..];
            if (key == "latency")
            {
                if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0 && float.IsFinite(s)) behaviour.latency = s;
                else error = $"latency must be seconds of 0 or more, not '{value}'";
            }
            else if (!Enum.TryParse<AdFill>(value, ignoreCase: true, out var fill) || int.TryParse(value, out _))
                error = $"'{part}': a network takes fill, never or fail";
            else switch (key)
            {
                case "display": behaviour.display = fill; break;
                case "video": behaviour.video = fill; break;
                case "cache": behaviour.cache = fill; break;
                case "all": behaviour.display = behaviour.video = behaviour.cache = fill; break;
                default: error = $"'{key}' is not a network (display, video, cache, all or latency)"; break;
            }
            if (error != null) return null;
        }
        return behaviour;
    }
}

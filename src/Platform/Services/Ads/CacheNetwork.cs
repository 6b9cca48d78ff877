namespace Cellblock.Platform.Services.Ads;

/// Whether the player allows an ad network to use behavioural data.
public enum DataUseConsent { Behavioral, NonBehavioral }

/// The simulated cache network: interstitials cached ahead of time at named locations. With automatic
/// caching on, it caches the default location at once and a location again after each show.
public sealed class CacheNetwork : AdNetwork
{
    public const string DefaultLocation = "Default";

    public bool autoCache { get; private set; }
    /// The consent last set, or none.
    public DataUseConsent? dataUseConsent { get; private set; }
    /// Loads that came back failed.
    public int failedLoads { get; private set; }
    /// Every location the game asked to cache, in order (automatic caching included).
    public readonly List<string> cacheRequests = new();

    readonly HashSet<string> _cached = new(StringComparer.Ordinal);
    readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    protected override int firstCreative => 4;

    public void SetAutoCacheAds(bool on)
    {
        autoCache = on;
        if (on) CacheInterstitial(DefaultLocation);
    }

    public void SetDataUseConsent(DataUseConsent consent) => dataUseConsent = consent;

    public bool HasInterstitial(string location) => _cached.Contains(location);

    public void CacheInterstitial(string location)
    {
        cacheRequests.Add(location);
        Load(location);
    }

    void Load(string location)
    {
        if (fill == AdFill.Never)
        {
            Unanswered(location, () => Load(location));
            return;
        }
        if (_cached.Contains(location) || !_loading.Add(location)) return;
        AfterLatency(() =>
        {
            _loading.Remove(location);
            if (fill == AdFill.Fail) failedLoads++;
            else _cached.Add(location);
        });
    }

    public void ShowInterstitial(string location)
    {
        if (!_cached.Remove(location)) return;
        Present(new FullScreenAd
        {
            title = "Sponsored",
            isVideo = false,
            closableAfter = FullScreenAd.InterstitialCountdown,
            ended = _ => { if (autoCache) CacheInterstitial(location); },
        });
    }
}

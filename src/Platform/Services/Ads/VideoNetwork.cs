namespace Cellblock.Platform.Services.Ads;

/// The simulated video network: a skippable default placement and named placements ("rewardedVideo"),
/// each cached after the latency once the network is initialised and fetched again as soon as it is
/// shown. A video shown while another plays comes up after it.
/// Its mode `Fail` caches videos that then fail to play. It keeps the metadata records it was given.
public sealed class VideoNetwork : AdNetwork
{
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";

    public string? gameId { get; private set; }
    public bool testMode { get; private set; }
    public bool isInitialized { get; private set; }
    /// Every metadata record, in the order given: (category, key, value).
    public readonly List<(string category, string key, string value)> metadata = new();

    readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    readonly HashSet<string> _loading = new(StringComparer.Ordinal);

    protected override int firstCreative => 2;

    public void Initialize(string id, bool test)
    {
        gameId = id;
        testMode = test;
        isInitialized = true;
        Cache(DefaultPlacement);
        Cache(RewardedPlacement);
    }

    public void SetMetaData(string category, string key, string value) => metadata.Add((category, key, value));

    public bool IsReady() => IsReady(DefaultPlacement);
    public bool IsReady(string placementId) => _ready.Contains(placementId);

    /// Shows the default placement; its result goes to no one.
    public void Show() => Show(DefaultPlacement, null);

    /// Shows a placement; `result` learns whether it was watched to the end, skipped or failed.
    public void Show(string placementId, Action<AdShowResult>? result)
    {
        if (!_ready.Remove(placementId))
        {
            NextFrame(() => result?.Invoke(AdShowResult.Failed));
            return;
        }
        // The next video of the placement is fetched while this one plays.
        Cache(placementId);
        if (fill == AdFill.Fail)
        {
            NextFrame(() => result?.Invoke(AdShowResult.Failed));
            return;
        }
        var rewarded = placementId == RewardedPlacement;
        Present(new FullScreenAd
        {
            title = rewarded ? "Rewarded video" : "Video",
            isVideo = true,
            // A rewarded video can be closed early too, but then it pays nothing.
            closableAfter = rewarded ? 0f : FullScreenAd.SkipAfter,
            length = FullScreenAd.VideoLength,
            ended = r => result?.Invoke(r),
        });
    }

    void Cache(string placementId)
    {
        if (fill == AdFill.Never)
        {
            Unanswered(placementId, () => Cache(placementId));
            return;
        }
        if (!_loading.Add(placementId)) return;
        AfterLatency(() =>
        {
            _loading.Remove(placementId);
            _ready.Add(placementId);
        });
    }
}

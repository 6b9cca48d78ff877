using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;

namespace Cellblock.Platform.Services.Ads;

/// The simulated display network: banners, interstitials and custom native ads. It keeps every
/// request it was sent, so that what the game asked for (and with which extras) can be checked.
public sealed class DisplayNetwork : AdNetwork
{
    public const string NoFillMessage = "No fill.";

    public string? applicationId { get; private set; }
    /// Every banner, interstitial and native ad request, in order, with the kind of ad it was for.
    public readonly List<(string kind, AdRequest request)> requests = new();
    /// The banners created so far; the screen draws the one that is loaded and not destroyed.
    public readonly List<BannerView> banners = new();

    public void Initialize(string appId) => applicationId = appId;

    public BannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, adUnitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string adUnitId) => new(this, adUnitId);

    public NativeAdLoader CreateNativeAdLoader(string adUnitId, string templateId) => new(this, adUnitId, templateId);

    /// The banner on screen, if any.
    public BannerView? shownBanner => banners.LastOrDefault(b => b.isShown);

    internal void Load(DisplayAd ad, AdRequest request)
    {
        var kind = ad is BannerView ? "banner" : "interstitial";
        requests.Add((kind, request));
        Answer(kind, ad.Loaded, ad.FailedToLoad);
    }

    internal void LoadNative(NativeAdLoader loader, AdRequest request)
    {
        requests.Add(("native", request));
        Answer("native", () => loader.Loaded(MakeNativeAd()), loader.Failed);
    }

    void Answer(string kind, Action loaded, Action<string> failed)
    {
        switch (fill)
        {
            case AdFill.Fill: AfterLatency(loaded); break;
            case AdFill.Fail: AfterLatency(() => failed(NoFillMessage)); break;
            default: Unanswered(kind, () => Answer(kind, loaded, failed)); break;
        }
    }

    internal void ShowInterstitial(InterstitialAd ad)
    {
        ad.Opening();
        Present(new FullScreenAd
        {
            title = "Sponsored",
            isVideo = false,
            closableAfter = FullScreenAd.InterstitialCountdown,
            ended = _ => ad.Closed(),
            tapped = ad.LeavingApplication,
        });
    }

    /// The native ad every fill hands out: two posters and a two-line slogan.
    static CustomNativeAd MakeNativeAd() => new(
        new Dictionary<string, Texture>
        {
            ["Image1"] = TextureGenerator.Stripes(64, 8, new Color(0.95f, 0.75f, 0.2f), new Color(0.15f, 0.15f, 0.2f), name: "NativeImage1"),
            ["Image2"] = TextureGenerator.Checker(64, 4, new Color(0.2f, 0.6f, 0.95f), new Color(0.95f, 0.95f, 0.95f), "NativeImage2"),
        },
        new Dictionary<string, string> { ["MainText"] = "Break-Free" });
}

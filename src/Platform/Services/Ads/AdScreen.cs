using System.Globalization;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Platform.Services.Ads;

/// Draws what the ad networks have on screen, over the game: the full-screen ad of whichever network
/// shows one (an interstitial with its close countdown, a video with its progress bar and skip
/// button) and the display network's banner at its position. Its buttons end the ads.
public sealed class AdScreen : Component
{
    /// A smart banner's height on a landscape screen.
    public const float BannerHeight = 32f;
    static readonly Vector2 Middle = new(0.5f, 0.5f);
    static readonly Color Backdrop = new(0.02f, 0.02f, 0.03f, 0.94f);

    /// <summary>
    /// Both this and `display` must be set before the first late frame, which reads them unchecked;
    /// AdNetworks.Of does so while adding the component.
    /// </summary>
    public AdNetwork[] networks = [];
    public DisplayNetwork display = null!;

    /// <summary>
    /// The ad that `_full` was built for. The references below point into that tree, so they are
    /// valid only until it is destroyed and are assigned anew by each build.
    /// </summary>
    FullScreenAd? _drawn;
    GameObject? _full;
    Text? _countdown;
    Image? _progress;
    GameObject? _closeButton;
    GameObject? _picture;

    BannerView? _drawnBanner;
    GameObject? _banner;

    protected internal override void OnLateFrame()
    {
        FullScreenAd? ad = null;
        foreach (var n in networks) ad ??= n.showing;
        if (ad != _drawn)
        {
            if (_full != null) Destroy(_full);
            _full = ad == null ? null : BuildFullScreen(ad);
            _drawn = ad;
        }
        if (ad != null) Refresh(ad);
        // A full-screen ad is the screen's only content.
        _banner?.SetActive(ad == null);

        var banner = display.shownBanner;
        if (banner != _drawnBanner)
        {
            if (_banner != null) Destroy(_banner);
            _banner = banner == null ? null : BuildBanner(banner);
            _drawnBanner = banner;
            _banner?.SetActive(ad == null);
        }
        Reserve(banner);
    }

    /// The banner's strip along its edge is the banner's alone: the game's view and interface keep
    /// out of it (kept while a full-screen ad hides the banner, so nothing moves under the ad).
    void Reserve(BannerView? banner)
    {
        var screen = world.screen;
        int strip = banner == null ? 0 : (int)MathF.Ceiling(BannerHeight * GetComponent<Canvas>()!.scaleFactor);
        bool top = banner?.position is AdPosition.Top or AdPosition.TopLeft or AdPosition.TopRight;
        screen.reservedBottom = top ? 0 : strip;
        screen.reservedTop = top ? strip : 0;
    }

    protected internal override void OnHidden()
    {
        if (liveWorld is { } w) w.screen.reservedBottom = w.screen.reservedTop = 0;
    }

    GameObject BuildFullScreen(FullScreenAd ad)
    {
        var creative = AdCreatives.Pick(ad.creative);
        var root = OverlayUi.Cover(gameObject, ad.isVideo ? "Video" : "Interstitial", Backdrop);
        // It is the screen's only content: the keys reach nothing behind it.
        root.AddComponent<Modal>();
        OverlayUi.Label(root, "Sponsored", ad.title.ToUpperInvariant(), 22, new Vector2(0, 1), new Vector2(24, -20), new Vector2(400, 30), new Color(0.7f, 0.7f, 0.7f), TextAnchor.MiddleLeft);
        var card = OverlayUi.Box(root, "Creative", Middle, new Vector2(0, 10), new Vector2(900, 470), creative.colour, 18f);
        _picture = OverlayUi.Box(card, "Picture", new Vector2(0, 0.5f), new Vector2(40, 20), new Vector2(200, 200), new Color(1, 1, 1, 0.25f), 100f);
        OverlayUi.Label(card, "Advertiser", creative.advertiser, 64, new Vector2(0.5f, 1f), new Vector2(100, -60), new Vector2(620, 90), OverlayUi.Paper);
        OverlayUi.Label(card, "Headline", creative.headline, 32, Middle, new Vector2(100, -10), new Vector2(620, 120), OverlayUi.Paper);
        // Only the call to action is a click on the ad, as on the real networks; the card around it
        // is not. The keys never reach it: Enter is for closing.
        var action = OverlayUi.Button(card, "Action", ad.isVideo ? "INSTALL NOW" : "LEARN MORE", new Vector2(0.5f, 0f), new Vector2(100, 50), new Vector2(320, 70),
            OverlayUi.Paper, creative.colour, ad.Tap);
        action.navigable = false;
        _countdown = OverlayUi.Label(root, "Countdown", "", 24, new Vector2(1, 1), new Vector2(-24, -20), new Vector2(320, 40), OverlayUi.Paper, TextAnchor.MiddleRight);
        var caption = ad.isVideo ? ad.closableAfter == 0f ? "CLOSE (NO REWARD)" : "SKIP" : "CLOSE  X";
        var result = ad.isVideo ? AdShowResult.Skipped : AdShowResult.Finished;
        _closeButton = OverlayUi.Button(root, "Close", caption, new Vector2(1, 1), new Vector2(-24, -70), new Vector2(ad.closableAfter == 0f ? 300 : 200, 56),
            OverlayUi.Paper, OverlayUi.Ink, () => ad.network.Close(result)).gameObject;
        // Escape and the pad's East button close it too, once it may be closed; so do Enter and South,
        // the focus being on it, for it is the one control of the screen the keys may use.
        _closeButton.GetComponent<Button>()!.isCancel = true;
        _progress = null;
        if (ad.isVideo)
        {
            var track = OverlayUi.Box(root, "Progress", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(900, 14), new Color(0.3f, 0.3f, 0.32f), 7f);
            _progress = OverlayUi.Cover(track, "Fill", OverlayUi.Accent).GetComponent<Image>()!;
            _progress.fillMethod = FillMethod.Horizontal;
            _progress.cornerRadius = 7f;
        }
        return root;
    }

    /// <summary>
    /// Needs the tree that BuildFullScreen made for this same ad, since the references are used
    /// without null checks.
    /// </summary>
    void Refresh(FullScreenAd ad)
    {
        _closeButton!.SetActive(ad.closable);
        // Shown rounded up: with closableAfter 5 and elapsed 3.2, 1.8 is left and the label says
        // 2.
        var wait = ad.closableAfter - ad.elapsed;
        if (ad.isVideo)
        {
            _progress!.fillAmount = ad.progress;
            var left = Math.Max(0f, ad.length - ad.elapsed);
            _countdown!.text = ad.closable ? Seconds(left) : $"Skip in {Math.Ceiling(wait).ToString(CultureInfo.InvariantCulture)}   {Seconds(left)}";
        }
        else _countdown!.text = ad.closable ? "" : $"Close in {Math.Ceiling(wait).ToString(CultureInfo.InvariantCulture)}";
        // The picture bobs so that a video looks like one.
        var rt = RectTransform.Of(_picture!);
        // Swings 30 either side of the built height of 20, from -10 to 50, about once every 2.1
        // seconds.
        rt.anchoredPosition = new Vector2(40, 20 + (ad.isVideo ? 30f * MathF.Sin(ad.elapsed * 3f) : 0f));
    }

    /// <summary>
    /// Rounds up, so 4.2 gives "0:05" and "0:00" appears only when nothing is left.
    /// </summary>
    static string Seconds(float s) => "0:" + ((int)Math.Ceiling(s)).ToString("00", CultureInfo.InvariantCulture);

    GameObject BuildBanner(BannerView banner)
    {
        var (anchor, width) = banner.position switch
        {
            AdPosition.Top => (new Vector2(0.5f, 1f), 0f),
            AdPosition.TopLeft => (new Vector2(0f, 1f), 640f),
            AdPosition.TopRight => (new Vector2(1f, 1f), 640f),
            AdPosition.BottomLeft => (new Vector2(0f, 0f), 640f),
            AdPosition.BottomRight => (new Vector2(1f, 0f), 640f),
            // Never over the middle of the view: a centred banner sits at the middle of the bottom edge.
            AdPosition.Center => (new Vector2(0.5f, 0f), 640f),
            _ => (new Vector2(0.5f, 0f), 0f),
        };
        // A smart banner spans the width; only its middle takes the pointer, so the game's own
        // buttons near the edge stay reachable beside it.
        var strip = OverlayUi.Box(gameObject, "Banner", anchor, Vector2.Zero, new Vector2(width, BannerHeight), new Color(0.96f, 0.96f, 0.94f), 0f);
        var rt = RectTransform.Of(strip);
        if (banner.size == AdSize.SmartBanner)
        {
            rt.anchorMin = new Vector2(0f, anchor.Y);
            rt.anchorMax = new Vector2(1f, anchor.Y);
            rt.sizeDelta = new Vector2(0f, BannerHeight);
        }
        strip.GetComponent<Image>()!.raycastTarget = false;
        var creative = AdCreatives.Pick(display.banners.Count - 1);
        var body = OverlayUi.Box(strip, "Ad", Middle, Vector2.Zero, new Vector2(620, BannerHeight - 4), creative.colour, 6f);
        var tap = body.AddComponent<Button>();
        tap.onClick += banner.Click;
        // The banner sits beside the game's own screens; the keys and the pad never land on it.
        tap.navigable = false;
        OverlayUi.Label(body, "Tag", "AD", 14, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(30, 24), OverlayUi.Paper);
        OverlayUi.Label(body, "Text", creative.advertiser + " - " + creative.headline, 16, Middle, new Vector2(16, 0), new Vector2(560, 26), OverlayUi.Paper);
        return strip;
    }
}

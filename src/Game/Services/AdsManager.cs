using System.Collections;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Routines;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Services;

/// The game's one ad service: it holds the start scene until the player has answered the ad-consent
/// question, hands the answer to the three ad networks, keeps a banner and an interstitial requested,
/// paints the custom native ad onto the billboards, and shows the full-screen ad of each game moment
/// from the first network that has one ready. It outlives every scene.
public sealed partial class AdsManager : SingletonComponent<AdsManager>
{
    // Set by the scene.
    public string BannerID;
    public string InterstitialID;
    public AdPosition _adPosition = AdPosition.Bottom;
    public string VideoNetworkID;
    public string moreGamesLink;
    public string PrivacyPolicyLink;
    public GameObject adsConcentPopup;
    public string nextSceneName = "LoadNextScene";
    public float timeToLoadNextScene = 3f;
    public bool canShowNativeAds;
    public Material GroundTextMaterial;
    public Material ErrorTextMaterial;

    /// The display network's application id, a build setting of the game.
    public const string DisplayApplicationId = "cellblock-display-app";
    /// The display network's example unit and template for custom native ads.
    public const string AdUnitId = "example/custom-native-unit";
    public const string TemplateId = "10085730";

    // Run-time state.
    public BannerView bannerView;
    public InterstitialAd interstitial;
    public CustomNativeAd nativeAd;
    public bool nativeAdLoaded;
    public GameObject errorMessage1, errorMessage2;
    public bool dontShowDB = true;

    public static string _rewardType;
    public static int _reward;

    DisplayNetwork display;
    VideoNetwork video;
    CacheNetwork cache;

    // `Instance` is the service, found in the loaded scenes on first use and kept while its object
    // exists; none while it waits for the consent answer or when there is none, so callers test it.

    /// Creation: the reminder is scheduled on every launch; without a stored consent answer the panel
    /// asks for one and the service waits inactive (found by no one) until a button answers it.
    protected override void OnCreated()
    {
        display = AdNetworks.Display(world);
        video = AdNetworks.Video(world);
        cache = AdNetworks.Cache(world);

        CreateNotificationWithInterval(120);
        bool answered = world.prefs.HasKey(PrefKeys.IsConsentYes);
        adsConcentPopup.SetActive(!answered);
        if (answered) _loadNextSceneIn = timeToLoadNextScene;
        gameObject.SetActive(answered);
        world.screen.neverSleep = true;
        gameObject.SurviveSceneChanges();
        dontShowDB = true;
        _createdAt = clock.time;
    }

    float _createdAt;
    float? _loadNextSceneIn;
    Routine _resetDbShowBool;

    // Routines need an active object, so the delayed runs asked for while inactive start on the
    // showing; the three seconds of quiet count from the creation, and are over at once if they
    // passed while the service waited for the answer.
    protected override void OnShown()
    {
        if (_loadNextSceneIn is { } delay) StartRoutine(LoadNextSceneAfter(delay));
        _loadNextSceneIn = null;
        if (dontShowDB && _resetDbShowBool is null or { isDone: true }) _resetDbShowBool = StartRoutine(ResetDbShowBool(3f - (clock.time - _createdAt)));
    }

    /// The consent panel's accept button: personalised ads.
    public void AcceptConsent() => Answer(1);

    /// The consent panel's refuse button: non-personalised ads only.
    public void RejectConsent() => Answer(0);

    void Answer(int consent)
    {
        world.prefs.SetInt(PrefKeys.IsConsentYes, consent);
        if (gameObject.activeSelf)
        {
            StartRoutine(LoadNextSceneAfter(1f));
            return;
        }
        _loadNextSceneIn = 1f;
        gameObject.SetActive(true);
    }

    IEnumerator LoadNextSceneAfter(float delay)
    {
        yield return Wait.Seconds(delay);
        LoadNextScene();
    }

    public void LoadNextScene() => world.scenes.LoadScene(nextSceneName);

    /// The first seconds of a run show no message about a rewarded video.
    IEnumerator ResetDbShowBool(float after)
    {
        if (after > 0f) yield return Wait.Seconds(after);
        ResetDbShowBool();
    }

    public void ResetDbShowBool() => dontShowDB = false;

    protected override void OnFrame()
    {
        PaintNativeAd();
        ShowReminder();
    }

    /// The first time the service is active: the networks learn the consent answer and start.
    protected override void OnStarted()
    {
        SetConsentYes();
        display.Initialize(DisplayApplicationId);
        video.Initialize(VideoNetworkID, false);
        cache.SetAutoCacheAds(true);
        RequestBanner();
        RequestInterstitial();
        if (canShowNativeAds)
        {
            nativeAdLoaded = false;
            RequestNativeAd();
        }
    }

    bool consented => world.prefs.GetInt(PrefKeys.IsConsentYes, 0) == 1;

    void SetConsentYes()
    {
        video.SetMetaData("gdpr", "consent", consented ? "true" : "false");
        cache.SetDataUseConsent(consented ? DataUseConsent.Behavioral : DataUseConsent.NonBehavioral);
    }

    /// A display request; without consent it asks for non-personalised ads.
    AdRequest CreateAdRequest()
    {
        var request = new AdRequest();
        if (!consented) request.AddExtra("npa", "1");
        return request;
    }

    void RequestBanner()
    {
        bannerView?.Destroy();
        bannerView = display.CreateBanner(BannerID, AdSize.SmartBanner, _adPosition);
        bannerView.OnAdLoaded += HandleAdLoaded;
        bannerView.OnAdFailedToLoad += HandleAdFailedToLoad;
        bannerView.OnAdOpening += HandleAdOpened;
        bannerView.OnAdClosed += HandleAdClosed;
        bannerView.OnAdLeavingApplication += HandleAdLeftApplication;
        bannerView.LoadAd(CreateAdRequest());
    }

    /// Replaces the current interstitial with a new one and loads it.
    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        interstitial = display.CreateInterstitial(InterstitialID);
        interstitial.OnAdLoaded += HandleInterstitialLoaded;
        interstitial.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        interstitial.OnAdOpening += HandleInterstitialOpened;
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.OnAdLeavingApplication += HandleInterstitialLeftApplication;
        interstitial.LoadAd(CreateAdRequest());
    }

    /// Takes the banner away for the rest of the run.
    public void HideBanner()
    {
        bannerView?.Destroy();
        bannerView = null;
    }

    void HandleAdLoaded() => log.Info("HandleAdLoaded event received");
    void HandleAdFailedToLoad(string message) => log.Info("HandleFailedToReceiveAd event received with message: " + message);
    void HandleAdOpened() => log.Info("HandleAdOpened event received");
    void HandleAdClosed() => log.Info("HandleAdClosed event received");
    void HandleAdLeftApplication() => log.Info("HandleAdLeftApplication event received");
    void HandleInterstitialLoaded() => log.Info("HandleInterstitialLoaded event received");
    void HandleInterstitialFailedToLoad(string message) => log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
    void HandleInterstitialOpened() => log.Info("HandleInterstitialOpened event received");
    void HandleInterstitialClosed() => log.Info("HandleInterstitialClosed event received");
    void HandleInterstitialLeftApplication() => log.Info("HandleInterstitialLeftApplication event received");
}

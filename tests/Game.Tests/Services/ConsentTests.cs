/*
 * Plays the start scene in a simulated game and checks how the consent answer, clicked now or
 * stored by an earlier launch, decides when the ad service starts, what each network is told and
 * when the menu loads. A test either loads the start scene with nothing stored, so that the
 * consent panel waits for a click, or writes PrefKeys.IsConsentYes first, so that the service
 * starts by itself; that write has to come before the load. Results are read from the requests,
 * metadata and flags the networks record. The last tests follow the reminder from scheduling to
 * delivery or refusal.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Tests.Services;

public class ConsentTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// These three read the networks of `game`. A test that builds a GameWorld of its own, as the
    /// failed-load one does, has to ask AdNetworks with that world instead.
    /// </summary>
    DisplayNetwork display => AdNetworks.Display(game.world);
    VideoNetwork video => AdNetworks.Video(game.world);
    CacheNetwork cache => AdNetworks.Cache(game.world);

    [Fact]
    public void The_first_launch_asks_and_waits_with_no_ad_requested_and_no_service_found()
    {
        game.Load(SceneNames.Start);
        // Ten seconds is far beyond the three after which a later launch moves on, so still being
        // in the start scene means that it waits for the answer and not for a timer.
        game.StepSeconds(10);

        Assert.Equal(SceneNames.Start, game.sceneName);
        Assert.True(game.Find("AdsConsent").activeInHierarchy);
        Assert.Null(AdsManager.Instance);
        Assert.Empty(display.requests);
        Assert.False(video.isInitialized);
        // Empty metadata shows that no default answer is sent for the player while the question is
        // open.
        Assert.Empty(video.metadata);
        Assert.False(cache.autoCache);
    }

    [Fact]
    public void One_second_after_the_answer_the_menu_loads_with_the_service_started()
    {
        game.Load(SceneNames.Start);

        game.Click("Canvas/AdsConsent/Edge/Board/Accept");
        // The service, the stored answer and the first requests are checked before any further
        // stepping: they follow from the click itself, and just the scene change is delayed.
        Assert.NotNull(AdsManager.Instance);
        // The fallback of -1 tells a missing key from a stored refusal, which is 0.
        Assert.Equal(1, game.prefs.GetInt(PrefKeys.IsConsentYes, -1));
        Assert.True(video.isInitialized);
        Assert.Equal(("cellblock-video", false, AdsManager.DisplayApplicationId), (video.gameId, video.testMode, display.applicationId));
        // Native requests are recorded in the same list, so they are filtered out to compare the
        // banner and the interstitial in order.
        Assert.Equal(["banner", "interstitial"], display.requests.Where(r => r.kind != "native").Select(r => r.kind));
        // 0.9 s falls short of the one-second delay; the 0.15 s stepped next brings the total to
        // 1.05 s and crosses it.
        game.StepSeconds(0.9);
        Assert.Equal(SceneNames.Start, game.sceneName);
        game.StepSeconds(0.15);

        Assert.Equal(SceneNames.Menu, game.sceneName);
        // Finding the same object by a search in the menu proves that the service outlived the
        // start scene.
        Assert.Same(AdsManager.Instance, game.world.FindFirst<AdsManager>());
    }

    /// <summary>
    /// Each row gives the button's name, which ends its path in the canvas, and the form the answer
    /// takes in the preferences, the video network and the cache network. Refusing does not stop
    /// the requests; it changes what they carry.
    /// </summary>
    [Theory]
    [InlineData("Accept", 1, "true", DataUseConsent.Behavioral)]
    [InlineData("Refuse", 0, "false", DataUseConsent.NonBehavioral)]
    public void The_answer_reaches_every_network(string button, int stored, string consent, DataUseConsent dataUse)
    {
        game.Load(SceneNames.Start);

        game.Click("Canvas/AdsConsent/Edge/Board/" + button);

        Assert.Equal(stored, game.prefs.GetInt(PrefKeys.IsConsentYes, -1));
        // Comparing the whole list also fails if the consent is sent twice.
        Assert.Equal([("gdpr", "consent", consent)], video.metadata);
        Assert.Equal(dataUse, cache.dataUseConsent);
        // Native requests are left out because they carry no extra even after a refusal, which
        // NativeAdTests checks.
        Assert.All(display.requests.Where(r => r.kind != "native"), r => Assert.Equal(stored == 1 ? "{}" : "{npa=1}", r.request.ToString()));
    }

    [Theory]
    [InlineData(0, "{npa=1}", "false")]
    [InlineData(1, "{}", "true")]
    public void A_later_launch_starts_at_once_and_moves_on_after_three_seconds(int stored, string extras, string consent)
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, stored);
        game.Load(SceneNames.Start);

        // A panel that is absent and one that is merely inactive both count as not asking.
        Assert.False(game.world.Find("Canvas/AdsConsent")?.activeInHierarchy ?? false);
        Assert.NotNull(AdsManager.Instance);
        Assert.Equal(("gdpr", "consent", consent), video.metadata.Single());
        Assert.Equal(stored == 1 ? DataUseConsent.Behavioral : DataUseConsent.NonBehavioral, cache.dataUseConsent);
        // A placement's replacement interstitial carries the same extra.
        game.StepSeconds(1);
        // The second stepped before this gives the first interstitial time to load. Showing it
        // makes the service request the next one, hence "interstitial" twice in the list below.
        AdsManager.Instance!.LoadingGame();
        Assert.Equal(["banner", "interstitial", "interstitial"], display.requests.Where(r => r.kind != "native").Select(r => r.kind));
        Assert.All(display.requests.Where(r => r.kind != "native"), r => Assert.Equal(extras, r.request.ToString()));
        // The ad is closed at once: the start scene stands still while one covers it.
        display.Close(AdShowResult.Finished);

        // One second had passed before the ad and nothing is stepped while it is up, so this makes
        // 2.8 s, just short of three. The 0.2 s after it completes the wait.
        game.StepSeconds(1.8);
        Assert.Equal(SceneNames.Start, game.sceneName);
        game.StepSeconds(0.2);
        Assert.Equal(SceneNames.Menu, game.sceneName);
    }

    [Fact]
    public void The_banner_loads_at_its_position_and_hiding_it_lasts_for_the_run()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        game.StepSeconds(1);
        var ads = AdsManager.Instance!;

        Assert.Equal(AdPosition.Bottom, display.shownBanner!.position);
        Assert.True(game.log.Contains("HandleAdLoaded event received"));
        ads.HideBanner();
        // The second call finds the banner already hidden and has to be harmless.
        ads.HideBanner();
        // Five seconds in all take the run past the three-second move to the menu, so the banner
        // is shown to stay away across the scene change, with no second request for it.
        game.StepSeconds(4);

        Assert.Null(display.shownBanner);
        Assert.Single(display.requests, r => r.kind == "banner");
    }

    [Fact]
    public void Failed_display_loads_are_only_logged()
    {
        // The default world is closed before another is built. xUnit disposes of it again after
        // the test, so GameWorld.Dispose has to accept a second call.
        game.Dispose();
        using var failing = new GameWorld(ads: new AdNetworkBehaviour { display = AdFill.Fail });
        failing.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        failing.Load(SceneNames.Start);
        failing.StepSeconds(1);

        Assert.True(failing.log.Contains("HandleFailedToReceiveAd event received with message: " + DisplayNetwork.NoFillMessage));
        Assert.True(failing.log.Contains("HandleInterstitialFailedToLoad event received with message: " + DisplayNetwork.NoFillMessage));
        // One request of each kind after a failed load: within this second the service does not
        // try again.
        Assert.Equal(["banner", "interstitial"], AdNetworks.Display(failing.world).requests.Where(r => r.kind != "native").Select(r => r.kind));
    }

    [Fact]
    public void Every_launch_schedules_the_reminder_two_minutes_ahead_with_a_fresh_identifier()
    {
        // Both worlds are given this store, so the second starts with the first one's preferences,
        // as a second launch would.
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.IsConsentYes, 1);
        var ids = new List<int>();
        for (int launch = 0; launch < 2; launch++)
        {
            // Declared inside the loop, the world is disposed of at the end of each pass, so the
            // first launch is over before the second begins.
            using var run = new GameWorld(store);
            run.Load(SceneNames.Start);
            run.Step();
            var centre = NativeServices.GetNotificationCenter(run.world);
            var reminder = centre.pending.Single();
            ids.Add(reminder.identifier);
            Assert.Equal((120, "Title X", "Body message X"), (reminder.trigger.seconds, reminder.content.title, reminder.content.body));
            var dialog = NativeServices.Screen(run.world).dialogs.Single();
            Assert.Equal("Succeeded", dialog.GetComponentsInChildren<Text>()[0].text);
            Assert.Equal("Notification was successfully scheduled.", dialog.GetComponentsInChildren<Text>()[1].text);
        }
        Assert.NotEqual(ids[0], ids[1]);
    }

    [Fact]
    public void The_reminder_fires_as_a_toast_and_a_desktop_notification()
    {
        // Puts the notifier among the launcher's programs, so that the desktop half of the
        // delivery shows up in `started`.
        game.launcher.programs.Add(NotificationCenter.NotifyProgram);
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);

        // 119 s is one short of the reminder's 120; the next step ends at 120.1 s, just past it.
        game.StepSeconds(119);
        Assert.Empty(game.launcher.started);
        game.StepSeconds(1.1);

        Assert.Single(NativeServices.GetNotificationCenter(game.world).delivered);
        var (program, arguments) = game.launcher.started.Single();
        Assert.Equal("notify-send", program);
        Assert.Equal(["--app-name", "Cellblock", "Title X", "Body message X"], arguments);
        Assert.True(game.Find("NativeServices/Toast").activeInHierarchy);
        game.StepSeconds(NativeScreen.ToastSeconds + 0.1);
        // Find returns null here, so the toast is removed once its time is up and not just
        // switched off.
        Assert.Null(game.world.Find("NativeServices/Toast"));
    }

    [Fact]
    public void A_refused_reminder_shows_the_failed_dialog_with_the_error()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);

        // Zero lies below the one-second minimum that the error text names, so the scheduling is
        // refused.
        AdsManager.Instance!.CreateNotificationWithInterval(0);
        game.Step();
        // One dialog at a time: the launch's own comes first.
        game.Click("NativeServices/Dialog/Box/Ok");
        game.Step();

        var dialog = NativeServices.Screen(game.world).dialogs.Last();
        var texts = dialog.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Equal("Failed", texts[0]);
        Assert.Contains("at least one second", texts[1]);
    }
}

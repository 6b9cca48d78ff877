/*
 * Works the ads as a player sees them: the objects under AdNetworks on screen, their close buttons
 * and countdowns, the banner and the popups that follow a video. Service goes through the start
 * scene to the menu and hands back the ad service; a test that needs other network behaviour
 * applies it beforehand, so that it holds from the first load. Time is moved by the constants of
 * FullScreenAd, and each outcome is read from the scene, the networks and the log.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Services;

public class AdScreenTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    AdsManager Service()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        return AdsManager.Instance!;
    }

    [Fact]
    public void An_interstitial_covers_the_game_and_closes_only_after_its_countdown()
    {
        Service().LoadingGame();
        game.Step();

        Assert.True(game.Find("AdNetworks/Interstitial").activeInHierarchy);
        // Until the countdown is over the close button can't be found at all, hence the expected
        // null.
        Assert.Null(game.world.Find("AdNetworks/Interstitial/Close"));
        Assert.Equal("Close in 3", game.Find("AdNetworks/Interstitial/Countdown").GetComponent<Cellblock.Platform.Engine.UI.Text>()!.text);
        // The call to action works during the countdown but doesn't close the ad, which still
        // needs its own close click below.
        game.Click("AdNetworks/Interstitial/Creative/Action");
        Assert.True(game.log.Contains("HandleInterstitialLeftApplication event received"));
        game.StepSeconds(FullScreenAd.InterstitialCountdown);
        game.Click("AdNetworks/Interstitial/Close");

        Assert.Null(game.world.Find("AdNetworks/Interstitial"));
        Assert.True(game.log.Contains("HandleInterstitialOpened event received"));
        Assert.True(game.log.Contains("HandleInterstitialClosed event received"));
    }

    [Fact]
    public void A_skippable_video_can_be_skipped_after_two_seconds_and_ends_by_itself()
    {
        Service().GameOver();
        game.Step();
        var video = AdNetworks.Video(game.world);
        Assert.Null(game.world.Find("AdNetworks/Video/Close"));

        game.StepSeconds(FullScreenAd.SkipAfter);
        Assert.True(game.Find("AdNetworks/Video/Close").activeInHierarchy);
        // The two waits add up to exactly VideoLength, and nothing clicks the close button that
        // appeared on the way.
        game.StepSeconds(FullScreenAd.VideoLength - FullScreenAd.SkipAfter);

        Assert.Null(video.showing);
        Assert.Null(game.world.Find("AdNetworks/Video"));
    }

    [Fact]
    public void Closing_a_rewarded_video_early_pays_nothing_and_shows_the_fail_popup()
    {
        var ads = Service();
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 100);

        Assert.True(ads.ShowRewardedAd("cash", 1000));
        game.StepSeconds(1);
        // After one second the rewarded video can already be closed, sooner than the SkipAfter
        // wait of the skippable one.
        game.Click("AdNetworks/Video/Close");

        Assert.Equal(100, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(game.Find("Popups/fail").activeInHierarchy);
    }

    [Fact]
    public void The_banner_stays_at_the_bottom_through_scene_changes_and_a_tap_leaves_for_the_advertiser()
    {
        Service();
        // The banner came up before this load, so finding it afterwards shows that it outlives the
        // scene.
        game.Load(SceneNames.Story);

        var banner = Cellblock.Platform.Engine.UI.RectTransform.Of(game.Find("AdNetworks/Banner")).GetScreenRect();
        Assert.Equal((0f, game.world.screen.width), (banner.x, banner.width));
        // The y of the screen rectangle counts up from the bottom edge, so a value under 1 means
        // the banner rests on it.
        Assert.True(banner.y < 1f, $"banner at y {banner.y}");
        game.Click("AdNetworks/Banner/Ad");

        Assert.True(game.log.Contains("HandleAdOpened event received"));
        Assert.True(game.log.Contains("HandleAdLeftApplication event received"));
    }

    [Fact]
    public void In_the_menu_a_rewarded_video_that_is_not_ready_shows_the_menus_notice()
    {
        // Applied before the service starts, so not even the first video load is filled.
        AdNetworks.Apply(game.world, new AdNetworkBehaviour { video = AdFill.Never });
        var ads = Service();

        Assert.False(ads.ShowRewardedAd("cash", 1000));

        Assert.True(MenuManager.Instance!.rewardedNotAvailabe.activeInHierarchy);
        Assert.True(game.log.Contains("Rewarded video placement is not available."));
    }

    [Fact]
    public void After_a_long_wait_for_consent_a_skipped_video_is_reported_at_once()
    {
        game.Load(SceneNames.Start);
        // Nobody has answered the consent question, so the scene waits. These five seconds outlast
        // the first three, in which a skipped video brings up no popup.
        game.StepSeconds(5);
        game.Click("Canvas/AdsConsent/Edge/Board/Accept");
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));

        Assert.True(AdsManager.Instance!.ShowRewardedAd("cash", 1000));
        game.Step();
        AdNetworks.Video(game.world).Close(AdShowResult.Skipped);
        game.Step();

        Assert.True(game.Find("Popups/fail").activeInHierarchy);
    }

    /// <summary>
    /// Each row gives the operation, the networks' behaviour, the network expected on screen (empty
    /// for none) and the log line expected, null when there should be none.
    /// </summary>
    public static TheoryData<string, AdNetworkBehaviour, string, string?> SingleNetworks => new()
    {
        { "ShowDisplayInterstitial", new AdNetworkBehaviour(), "display", null },
        { "ShowDisplayInterstitial", new AdNetworkBehaviour { display = AdFill.Never }, "", "Display network: the interstitial is not cached yet." },
        { "ShowVideoSkipable", new AdNetworkBehaviour(), "video", null },
        { "ShowVideoSkipable", new AdNetworkBehaviour { video = AdFill.Never }, "", "Video network: the video is not cached yet." },
        { "ShowCacheInterstitial", new AdNetworkBehaviour(), "cache", null },
        { "ShowCacheInterstitial", new AdNetworkBehaviour { cache = AdFill.Never }, "", "Cache network: the ad is not loaded yet." },
    };

    [Theory]
    [MemberData(nameof(SingleNetworks))]
    public void A_single_network_operation_shows_that_network_or_says_it_has_nothing(string operation, AdNetworkBehaviour behaviour, string shown, string? line)
    {
        AdNetworks.Apply(game.world, behaviour);
        var ads = Service();
        var lines = game.log.lines.Count;

        typeof(AdsManager).GetMethod(operation)!.Invoke(ads, null);

        var showing = new (string name, AdNetwork n)[] { ("display", AdNetworks.Display(game.world)), ("video", AdNetworks.Video(game.world)), ("cache", AdNetworks.Cache(game.world)) }
            .Where(x => x.n.showing != null).Select(x => x.name);
        Assert.Equal(shown, string.Join(",", showing));
        // The networks' callbacks also write lines, which start with Handle; with those filtered
        // out, just the expected message may remain.
        Assert.Equal(line == null ? [] : [line], game.log.lines.Skip(lines).Select(l => l.text).Where(t => !t.StartsWith("Handle")));
        // This line belongs to the placements; an operation on a single network must not report
        // its miss that way.
        Assert.DoesNotContain(game.log.lines.Skip(lines), l => l.text == "Interstitial is not ready yet.");
    }

    [Fact]
    public void Escape_closes_a_closable_interstitial_and_leaves_the_menu_as_it_was()
    {
        var ads = Service();
        // The click has no check before it, so the reminder has to be up at this point; with it
        // gone only the menu lies behind the ad.
        game.Click("NativeServices/Dialog/Box/Ok");
        ads.LoadingGame();
        game.StepSeconds(1);
        // One second in, the countdown still runs and the key must change nothing.
        Escape();
        Assert.NotNull(AdNetworks.Display(game.world).showing);

        game.StepSeconds(FullScreenAd.InterstitialCountdown);
        Escape();

        Assert.Null(AdNetworks.Display(game.world).showing);
        Assert.True(game.Find("Canvas/MenuPanel").activeInHierarchy);
        // The Escape that closed the ad must not act on the menu as well: its panel stays and the
        // exit panel stays shut.
        Assert.False(MenuManager.Instance!.exitPanel.activeSelf);
    }

    /// <summary>
    /// Press and release each get their own step, so a frame sees the key up again and the next
    /// call counts as a new press.
    /// </summary>
    void Escape()
    {
        game.world.input.SetKey(Cellblock.Platform.Engine.Input.Key.Escape, true);
        game.Step();
        game.world.input.SetKey(Cellblock.Platform.Engine.Input.Key.Escape, false);
        game.Step();
    }
}

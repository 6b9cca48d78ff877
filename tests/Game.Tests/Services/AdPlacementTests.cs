/*
 * Checks which network each ad placement picks, what a miss does, and how rewarded videos pay out.
 * Service is the usual way in: it replaces the world with one whose networks answer as the test
 * wants, waits for the menu and goes on to the story scene. The tests then call the ad service and
 * read the result from the networks' showing ads, their request lists, the stored cash and the
 * log. Request and log counts are taken before the call, because the service has already made
 * loads and written lines by then.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Game.UI;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Services;

public class AdPlacementTests : IDisposable
{
    /// <summary>
    /// Not readonly, because Service swaps in a world with other ad networks.
    /// </summary>
    GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// The ad service of a run with a stored consent answer and networks that answer as `ads` says,
    /// its first loads answered, in the story scene.
    AdsManager Service(AdNetworkBehaviour ads)
    {
        // The world made with the instance is released before it is replaced, which leaves Dispose
        // only the current one to handle.
        game.Dispose();
        game = new GameWorld(ads: ads);
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.Load(SceneNames.Story);
        return AdsManager.Instance!;
    }

    /// <summary>
    /// This and the next two look their network up on each read, so they follow the world that
    /// Service swaps in.
    /// </summary>
    DisplayNetwork display => AdNetworks.Display(game.world);
    VideoNetwork video => AdNetworks.Video(game.world);
    CacheNetwork cache => AdNetworks.Cache(game.world);

    /// Which network has a full-screen ad up.
    string Shown() => string.Join(",", new (string name, AdNetwork n)[] { ("display", display), ("video", video), ("cache", cache) }
        .Where(x => x.n.showing != null).Select(x => x.name));

    /// <summary>
    /// Each row holds a method name of AdsManager, the network it tries first and the event for its
    /// miss.
    /// </summary>
    public static TheoryData<string, string, string> Placements => new()
    {
        { "LoadingGame", "display", "Add_Miss_Loading" },
        { "Exit", "cache", "Add_Miss_Exit" },
        { "MoreGames", "cache", "Add_Miss_MoreGame" },
        { "GameOver", "video", "Add_Miss_GameOver" },
        { "GameComplete", "video", "Add_Miss_GameComplete" },
        { "Pause", "cache", "Add_Miss_Pause" },
        { "ShowAdds", "video", "Add_Miss_ShowAdd" },
    };

    /// <summary>
    /// Found by reflection, so the names in the table must match public methods exactly; a renamed
    /// method still compiles but fails here at run time.
    /// </summary>
    static void Run(AdsManager ads, string placement) => typeof(AdsManager).GetMethod(placement)!.Invoke(ads, null);

    [Theory]
    [MemberData(nameof(Placements))]
    public void With_every_network_ready_a_placement_shows_its_first_network(string placement, string first, string _)
    {
        var ads = Service(new AdNetworkBehaviour());
        var interstitials = display.requests.Count(r => r.kind == "interstitial");

        Run(ads, placement);

        Assert.Equal(first, Shown());
        Assert.DoesNotContain(game.log.lines, l => l.text == "Interstitial is not ready yet.");
        // Only a shown display interstitial is replaced at once.
        Assert.Equal(interstitials + (first == "display" ? 1 : 0), display.requests.Count(r => r.kind == "interstitial"));
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void With_no_network_ready_a_placement_reloads_and_logs_its_miss(string placement, string _, string missEvent)
    {
        var ads = Service(new AdNetworkBehaviour { display = AdFill.Never, video = AdFill.Never, cache = AdFill.Never });
        var interstitials = display.requests.Count(r => r.kind == "interstitial");
        var cached = cache.cacheRequests.Count;
        var lines = game.log.lines.Count;

        Run(ads, placement);

        Assert.Equal("", Shown());
        // A miss asks the display and the cache network for exactly one new ad each, on top of the
        // loads made at the start.
        Assert.Equal(interstitials + 1, display.requests.Count(r => r.kind == "interstitial"));
        Assert.Equal(cached + 1, cache.cacheRequests.Count);
        // Skipping the earlier lines leaves only what the call wrote: one line, with no trace of
        // the miss event itself.
        Assert.Equal(["Interstitial is not ready yet."], game.log.lines.Skip(lines).Select(l => l.text));
        // The miss event names pass the name check silently.
        Assert.Empty(game.errors);
        // The same limits that the name check enforces: at most 29 characters and no space.
        Assert.True(missEvent.Length < 30 && !missEvent.Contains(' '));
    }

    [Fact]
    public void More_games_with_only_the_video_network_ready_is_a_miss()
    {
        var ads = Service(new AdNetworkBehaviour { display = AdFill.Never, cache = AdFill.Never });
        // Shows that a video was there to be had, so the empty result below comes from the
        // placement's own choice of networks.
        Assert.True(video.IsReady());

        ads.MoreGames();

        Assert.Equal("", Shown());
        Assert.True(game.log.Contains("Interstitial is not ready yet."));
    }

    [Fact]
    public void A_cache_network_whose_loads_fail_is_passed_over()
    {
        var ads = Service(new AdNetworkBehaviour { cache = AdFill.Fail });
        // Unlike Never, Fail gives the loads an answer, which is counted; Exit then moves on from
        // the cache network to the video network.
        Assert.True(cache.failedLoads > 0);
        Assert.False(cache.HasInterstitial(CacheNetwork.DefaultLocation));

        ads.Exit();

        Assert.Equal("video", Shown());
    }

    /// <summary>
    /// Both rows add 1000. With nothing stored the sum starts from the default cash, so 1500 means
    /// a default of 500; a stored 2000 becomes 3000.
    /// </summary>
    [Theory]
    [InlineData(null, 1500)]
    [InlineData(2000, 3000)]
    public void A_rewarded_cash_video_watched_to_the_end_pays_its_amount(int? stored, int expected)
    {
        var ads = Service(new AdNetworkBehaviour());
        if (stored is { } cash) game.prefs.SetInt(PrefKeys.PlayerHaveCash, cash);

        Assert.True(ads.ShowRewardedAd("cash", 1000));
        // One second before the end nothing may be paid yet; the later 1.1 s carries the video
        // just past its end.
        game.StepSeconds(FullScreenAd.VideoLength - 1);
        Assert.Equal(stored ?? PrefKeys.PlayerHaveCashDefault, game.prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault));
        game.StepSeconds(1.1);

        // Read without a default, so the new sum must really have been stored.
        Assert.Equal(expected, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(game.log.Contains("Set Reward here and uncomment this : Reward = 1000"));
        Assert.True(game.log.Contains("The ad was successfully shown."));
    }

    [Fact]
    public void Two_rewarded_videos_started_before_the_first_result_both_pay_the_second_amount()
    {
        var ads = Service(new AdNetworkBehaviour());
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 0);

        Assert.True(ads.ShowRewardedAd("cash", 100));
        game.StepSeconds(1);
        Assert.True(ads.ShowRewardedAd("cash", 700));
        game.StepSeconds(2 * FullScreenAd.VideoLength);

        // 1400 is 2 × 700: the later amount counts for both results, where separate amounts would
        // give 800.
        Assert.Equal(1400, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
    }

    [Fact]
    public void A_rewarded_video_of_another_type_is_shown_but_pays_nothing()
    {
        var ads = Service(new AdNetworkBehaviour());
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 800);

        // Only the type differs from the paying case: the video plays to its end and reports
        // success, but the cash stays as it was.
        Assert.True(ads.ShowRewardedAd("gems", 1000));
        game.StepSeconds(FullScreenAd.VideoLength + 0.5);

        Assert.Equal(800, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(game.log.Contains("The ad was successfully shown."));
    }

    [Fact]
    public void A_rewarded_video_that_is_not_ready_returns_false_and_stores_nothing()
    {
        var ads = Service(new AdNetworkBehaviour { video = AdFill.Never });
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 800);

        Assert.False(ads.ShowRewardedAd("cash", 1000));
        // Waits longer than a video lasts, so that a payment made late would still be caught.
        game.StepSeconds(FullScreenAd.VideoLength + 0.5);

        Assert.Equal(800, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.Equal("", Shown());
    }

    public static TheoryData<AdShowResult, string> Failures => new()
    {
        { AdShowResult.Skipped, "you skipped the ad, watch complete ad to get reward" },
        { AdShowResult.Failed, "ad is not available please try again later" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_rewarded_video_that_does_not_finish_shows_the_fail_popup_and_pays_nothing(AdShowResult result, string message)
    {
        var ads = Service(new AdNetworkBehaviour());
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 800);

        ads.ShowRewardedAd("cash", 1000);
        game.Step();
        // Ends the video with the given result instead of playing it out; the steps around it let
        // it come up first and the popup appear afterwards.
        video.Close(result);
        game.Step();

        Assert.Equal(800, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        // Single also fails the test if there is no popup of this name or more than one.
        var popup = GenericPopup.instance.popups.Single(p => p.popupName == "fail");
        Assert.True(popup.panel.activeInHierarchy);
        Assert.Equal("oops", popup.heading.text);
        Assert.Equal(message, popup.description.text);
    }

    [Fact]
    public void In_the_first_three_seconds_a_skipped_video_shows_no_popup()
    {
        // Service can't be used here, since it waits for the menu and the three seconds would be
        // over by then.
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        game.StepSeconds(1);

        Assert.True(AdsManager.Instance!.ShowRewardedAd("cash", 1000));
        game.Step();
        video.Close(AdShowResult.Skipped);
        game.Step();

        Assert.False(GenericPopup.instance.popups.Single(p => p.popupName == "fail").panel.activeSelf);
        // The skip is still reported in the log, so only the popup is held back.
        Assert.True(game.log.Contains("The ad was skipped before reaching the end."));
    }

    /// <summary>
    /// The rows straddle the limit: 29 characters pass and 30 are reported. A name with both faults
    /// gives two lines, the one about the space first, and the order is compared too.
    /// </summary>
    [Theory]
    [InlineData("Add_Miss_Loading", new string[0])]
    [InlineData("A_name_of_exactly_29_letters_", new string[0])]
    [InlineData("A_name_of_exactly_30_letters__", new[] { "Length of information string is heigh short it down to 29 characters./n A_name_of_exactly_30_letters__" })]
    [InlineData("a name", new[] { "There is space in information string remove it/n a name" })]
    [InlineData("a name with a space and thirty or more", new[] { "There is space in information string remove it/n a name with a space and thirty or more", "Length of information string is heigh short it down to 29 characters./n a name with a space and thirty or more" })]
    public void Event_names_are_checked_for_spaces_and_length(string name, string[] expected)
    {
        var ads = Service(new AdNetworkBehaviour());
        var lines = game.log.lines.Count;

        ads.LogEvent(name);

        Assert.Equal(expected, game.log.lines.Skip(lines).Select(l => l.text));
    }
}

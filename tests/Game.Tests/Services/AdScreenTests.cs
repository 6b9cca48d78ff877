using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Services;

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
        Assert.Null(game.world.Find("AdNetworks/Interstitial/Close"));
        Assert.Equal("Close in 3", game.Find("AdNetworks/Interstitial/Countdown").GetComponent<Cellblock.Platform.Engine.Text>()!.text);
        game.Click("AdNetworks/Interstitial/Creative");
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
        game.Click("AdNetworks/Video/Close");

        Assert.Equal(100, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        Assert.True(game.Find("Popups/fail").activeInHierarchy);
    }

    [Fact]
    public void The_banner_stays_at_the_bottom_through_scene_changes_and_a_tap_leaves_for_the_advertiser()
    {
        Service();
        game.Load(SceneNames.Story);

        var banner = Cellblock.Platform.Engine.RectTransform.Of(game.Find("AdNetworks/Banner")).GetScreenRect();
        Assert.Equal((0f, game.world.screen.width), (banner.x, banner.width));
        Assert.True(banner.y < 1f, $"banner at y {banner.y}");
        game.Click("AdNetworks/Banner/Ad");

        Assert.True(game.log.Contains("HandleAdOpened event received"));
        Assert.True(game.log.Contains("HandleAdLeftApplication event received"));
    }
}

/*
 * Changes the behaviour of the simulated ad networks in mid-run with AdNetworks.Apply and checks
 * when the change shows. Menu brings up the ad service under the behaviour in force, and Ready
 * turns a kind of ad into the matching question to its network. One test switches from never to
 * fill for each kind, the other from fill to never for the cache network.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Services;

/// Switching how a simulated network answers takes effect from its next load, for every network and
/// kind of ad, also for the loads a network left waiting while it had nothing to give.
public class AdModeSwitchTests : IDisposable
{
    readonly GameWorld game = new(ads: new AdNetworkBehaviour { display = AdFill.Never, video = AdFill.Never, cache = AdFill.Never, latency = 0.2f });

    public void Dispose() => game.Dispose();

    AdsManager Menu()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.StepSeconds(1);
        return AdsManager.Instance!;
    }

    public static TheoryData<string> Kinds => ["banner", "interstitial", "video", "rewarded video", "cached interstitial"];

    /// <summary>
    /// The last arm serves the cached interstitial, but also any unknown name, so a misspelt kind
    /// would be tested as that one.
    /// </summary>
    static bool Ready(GameWorld game, AdsManager ads, string kind) => kind switch
    {
        "banner" => AdNetworks.Display(game.world).shownBanner != null,
        "interstitial" => ads.interstitial.IsLoaded(),
        "video" => AdNetworks.Video(game.world).IsReady(),
        "rewarded video" => AdNetworks.Video(game.world).IsReady(VideoNetwork.RewardedPlacement),
        _ => AdNetworks.Cache(game.world).HasInterstitial(CacheNetwork.DefaultLocation),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_network_started_with_never_fills_once_switched_to_fill(string kind)
    {
        var ads = Menu();
        Assert.False(Ready(game, ads, kind));

        AdNetworks.Apply(game.world, new AdNetworkBehaviour { latency = 0.2f });
        // The checks bracket the 0.2 s latency: nothing at 0.1 s after the switch, the ad there by
        // 0.3 s.
        game.StepSeconds(0.1);
        Assert.False(Ready(game, ads, kind));
        game.StepSeconds(0.2);

        Assert.True(Ready(game, ads, kind));
    }

    [Fact]
    public void A_switch_to_never_leaves_what_is_on_its_way_and_holds_back_what_comes_after()
    {
        // Applied before Menu loads the start scene, so the first loads are already answered with
        // ads despite the Never given to the constructor.
        AdNetworks.Apply(game.world, new AdNetworkBehaviour { latency = 0.2f });
        var ads = Menu();
        Assert.True(AdNetworks.Cache(game.world).HasInterstitial(CacheNetwork.DefaultLocation));

        AdNetworks.Apply(game.world, new AdNetworkBehaviour { cache = AdFill.Never });
        // The ad loaded before the switch is shown and closed here, so whatever is asked for next
        // falls under Never.
        ads.Exit();
        AdNetworks.Cache(game.world).Close(AdShowResult.Finished);
        game.StepSeconds(1);

        Assert.False(AdNetworks.Cache(game.world).HasInterstitial(CacheNetwork.DefaultLocation));
    }
}

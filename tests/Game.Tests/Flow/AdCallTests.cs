/*
 * Checks how pausing, completing and failing a story level deal with the ad service, judged by
 * whether a video is showing and by the not-ready lines in the log. Story brings the world up with
 * or without the service, Act then sets off one moment, and the test reads the outcome. The world
 * is a field that a test may replace, but only before Story has loaded a scene into it.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Flow;

public class AdCallTests : IDisposable
{
    GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// The story scene, reached from the start scene (with the ad service that outlives it) or loaded
    /// straight away (with none).
    void Story(bool withService)
    {
        if (withService)
        {
            game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
            game.Load(SceneNames.Start);
        }
        game.Load(SceneNames.Story);
        // Checks the set-up itself: Instance is static, so a service surviving from another world
        // would otherwise turn a no-service case into something else unnoticed.
        Assert.Equal(withService, AdsManager.Instance != null);
    }

    /// <summary>
    /// The whole line has to match, so rewording the message in the game empties this list: the
    /// miss cases would fail, while the Assert.Empty below would pass without proving anything.
    /// </summary>
    List<string> placements => game.log.lines.Select(l => l.text).Where(t => t == "Interstitial is not ready yet.").ToList();

    public static TheoryData<string, bool> Calls => new()
    {
        { "pause", true },
        { "complete", true },
        { "fail", true },
        { "pause", false },
        { "fail", false },
    };

    /// The pause, completion and failure all ask for a video first: with one ready it is shown, with
    /// none the placement is a miss.
    [Theory]
    [MemberData(nameof(Calls))]
    public void Game_moments_ask_the_ad_service_for_their_placement(string moment, bool videoReady)
    {
        if (!videoReady)
        {
            // Ad fill is fixed through the world's constructor, so the default world is released
            // and a new one made before any scene loads.
            game.Dispose();
            game = new GameWorld(ads: new AdNetworkBehaviour { display = AdFill.Never, video = AdFill.Never, cache = AdFill.Never });
        }
        Story(withService: true);
        game.StepSeconds(1);

        Act(moment);

        Assert.Equal(videoReady, AdNetworks.Video(game.world).showing != null);
        Assert.Equal(videoReady ? 0 : 1, placements.Count);
    }

    public static TheoryData<string> Moments => ["pause", "complete", "fail"];

    [Theory]
    [MemberData(nameof(Moments))]
    public void Without_an_ad_service_the_game_moments_go_ahead_without_one(string moment)
    {
        Story(withService: false);

        Act(moment);
        // Long enough for the completion panel, which comes up two seconds after the call.
        game.StepSeconds(2.5);

        Assert.Empty(placements);
        Assert.Empty(game.errors);
        Assert.True(moment == "pause" ? game.gm.pausePanel.activeSelf : moment == "complete" ? game.gm.completePanel.activeSelf : game.gm.failPanel.activeSelf);
    }

    [Fact]
    public void The_ad_service_is_found_only_once_its_object_is_active_and_then_kept()
    {
        // The order of reads matters. Once found, the instance is kept even while its object is
        // inactive, so the null result can only be seen before the first successful lookup.
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        var service = game.Find("AdsManager");

        service.SetActive(false);
        Assert.Null(AdsManager.Instance);
        service.SetActive(true);
        var found = AdsManager.Instance;
        Assert.Same(service.GetComponent<AdsManager>(), found);

        service.SetActive(false);
        Assert.Same(found, AdsManager.Instance);
    }

    void Act(string moment)
    {
        switch (moment)
        {
            case "pause": game.gm.GamePaused(); break;
            case "complete": game.gm.GameComplete(1250); break;
            case "fail": game.gm.GameFailed(); break;
        }
    }
}

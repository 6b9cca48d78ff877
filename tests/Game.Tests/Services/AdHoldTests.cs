/*
 * Puts full-screen ads over a running survival wave and compares the world before, during and
 * after them. Fight sets up the scene for each test by way of the start scene, so that
 * AdsManager.Instance exists when the yard loads. The tests then open an ad through the ad
 * service, the pause key or a failed game, and feed input through the world's input object. What
 * they watch is the hold flag, the game clock, the positions and the pause panel.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Services;

/// A full-screen ad over a survival fight: the fight stands still behind it and the ad alone takes
/// the player's input; closing it goes on from where play stopped.
public class AdHoldTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// The yard with its first wave on the way, the ad service running.
    SurvivalWaves Fight()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.Load(SceneNames.SurvivalYard);
        game.StepSeconds(2);
        var survival = game.gm.GetComponent<SurvivalMode>()!;
        // The waves component sits on the mode object of the data entry that index selects.
        return survival.data[survival.index].mode.GetComponent<SurvivalWaves>()!;
    }

    GameObject player => game.gm.GetComponent<SurvivalMode>()!.player;

    /// <summary>
    /// ToList copies the positions at once, so a list taken earlier keeps the old places and can be
    /// compared with a later one.
    /// </summary>
    static List<Vector3> Positions(SurvivalWaves waves) =>
        waves.gameObject.GetComponentsInChildren<Health>().Select(h => h.transform.position).ToList();

    [Fact]
    public void While_an_interstitial_is_up_the_fight_stands_still_and_hears_no_key()
    {
        var waves = Fight();
        var enemies = Positions(waves);
        var health = player.GetComponent<Health>()!.health;
        var at = player.transform.position;
        AdsManager.Instance!.LoadingGame();
        game.Step();
        // Read only after the step that opened the ad, so that the time of that frame doesn't
        // count against the hold.
        double time = game.clock.timeAsDouble;

        // The player holds forward and fires; the enemies would walk up and shoot.
        game.world.input.SetKey(Key.W, true);
        game.world.input.SetPointerButton(PointerButton.Right, true);
        game.StepSeconds(8);

        Assert.True(game.world.isHeld);
        // Exact equality: eight seconds of stepping must not add even one frame to the game clock.
        Assert.Equal(time, game.clock.timeAsDouble);
        Assert.Equal(enemies, Positions(waves));
        Assert.Equal(health, player.GetComponent<Health>()!.health);
        Assert.Equal(at, player.transform.position);
        Assert.True(game.world.audio.held);
        // The key is physically down, yet the game's own query must deny it while the ad is up.
        Assert.False(game.world.input.GetKey(Key.W));
    }

    [Fact]
    public void Closing_the_ad_goes_on_from_where_play_stopped_and_what_closed_it_does_nothing_in_the_game()
    {
        var waves = Fight();
        // Captured by hand first, so the test can see the ad let the cursor go and its closing
        // take it back.
        game.world.input.cursorCaptured = true;
        AdsManager.Instance!.LoadingGame();
        game.Step();
        Assert.False(game.world.input.cursorCaptured);
        var enemies = Positions(waves);
        game.StepSeconds(FullScreenAd.InterstitialCountdown);

        // Escape closes it; it neither pauses the game nor lets the mouse look go.
        game.Press(Key.Escape);

        Assert.Null(AdNetworks.Display(game.world).showing);
        Assert.False(game.world.isHeld);
        // During play this same key opens the pause panel, so a leaked Escape would show here.
        Assert.False(game.gm.pausePanel.activeSelf);
        Assert.True(game.world.input.cursorCaptured);
        double time = game.clock.timeAsDouble;
        game.StepSeconds(1);
        // One second of steps adds one second of game time: play resumes at normal pace and the
        // time spent behind the ad isn't caught up.
        Assert.Equal(1.0, game.clock.timeAsDouble - time, 3);
        Assert.NotEqual(enemies, Positions(waves));
    }

    [Fact]
    public void A_key_held_when_the_ad_closes_counts_only_once_let_go()
    {
        Fight();
        AdsManager.Instance!.LoadingGame();
        game.StepSeconds(FullScreenAd.InterstitialCountdown + 0.1);
        // W goes down while the ad is still up and stays down through the click that closes it.
        game.world.input.SetKey(Key.W, true);
        game.Step();
        game.Click("AdNetworks/Interstitial/Close");
        var at = player.transform.position;

        game.StepSeconds(0.5);
        Assert.Equal(at, player.transform.position);

        // The step between release and press lets a frame see the key up; without it the two calls
        // would cancel out and W would still look held from before.
        game.world.input.SetKey(Key.W, false);
        game.Step();
        game.world.input.SetKey(Key.W, true);
        game.StepSeconds(0.5);
        Assert.NotEqual(at, player.transform.position);
    }

    [Fact]
    public void Escape_on_an_ad_that_may_not_close_yet_does_nothing_at_all()
    {
        Fight();
        AdsManager.Instance!.LoadingGame();
        // One second is well inside the countdown, so the ad can't be closed yet.
        game.StepSeconds(1);

        game.Press(Key.Escape);

        Assert.NotNull(AdNetworks.Display(game.world).showing);
        Assert.False(game.gm.pausePanel.activeSelf);
        Assert.True(game.world.isHeld);
    }

    [Fact]
    public void Escape_on_the_pause_panels_video_closes_the_video_alone_and_the_next_one_resumes()
    {
        Fight();
        // This one press has two effects, the pause panel and a video over it, which the later
        // presses must undo one at a time.
        game.Press(Key.Escape);
        Assert.True(game.gm.pausePanel.activeSelf);
        Assert.NotNull(AdNetworks.Video(game.world).showing);
        game.StepSeconds(FullScreenAd.SkipAfter + 0.5);

        game.Press(Key.Escape);

        Assert.Null(AdNetworks.Video(game.world).showing);
        Assert.False(game.world.isHeld);
        // The wait shows that the Escape which closed the video doesn't reach the panel late
        // either.
        game.StepSeconds(1);
        Assert.True(game.gm.pausePanel.activeSelf);

        game.Press(Key.Escape);
        Assert.False(game.gm.pausePanel.activeSelf);
    }

    [Fact]
    public void Only_the_call_to_action_is_a_click_on_the_ad()
    {
        Fight();
        AdsManager.Instance!.LoadingGame();
        game.Step();

        // The picture and its headline are clicked first, since the log check after them is only
        // worth something before the real click writes the line.
        game.Click("AdNetworks/Interstitial/Creative");
        game.Click("AdNetworks/Interstitial/Creative/Headline");
        Assert.False(game.log.Contains("HandleInterstitialLeftApplication event received"));

        game.Click("AdNetworks/Interstitial/Creative/Action");
        Assert.True(game.log.Contains("HandleInterstitialLeftApplication event received"));
    }

    [Fact]
    public void A_video_at_the_failed_moment_holds_the_world_until_it_ends_by_itself()
    {
        Fight();
        game.gm.GameFailed();
        game.Step();
        Assert.NotNull(AdNetworks.Video(game.world).showing);
        Assert.True(game.world.isHeld);

        // No input is sent: the video has to run out and release both the world and the sound by
        // itself.
        game.StepSeconds(FullScreenAd.VideoLength + 0.1);

        Assert.False(game.world.isHeld);
        Assert.False(game.world.audio.held);
    }
}

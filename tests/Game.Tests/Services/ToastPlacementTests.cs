using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Tests.Services;

/// A notification's toast comes up where it hides none of the player's controls: not over the HUD's
/// pause button, and not over a full-screen ad, which it waits behind until the ad has gone.
public class ToastPlacementTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    void Yard()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.Load(SceneNames.SurvivalYard);
        game.StepSeconds(2);
        // An interstitial may open over the yard. Left up it would hold the toast back, so its
        // countdown is waited out before the close button is clicked.
        if (AdNetworks.Display(game.world).showing != null)
        {
            game.StepSeconds(FullScreenAd.InterstitialCountdown);
            game.Click("AdNetworks/Interstitial/Close");
        }
    }

    /// <summary>
    /// Compares screen rectangles with strict signs, so edges that merely touch do not overlap:
    /// spans 0 to 10 and 10 to 20 fail the test 10 &lt; 10.
    /// </summary>
    static bool Overlap(GameObject a, GameObject b)
    {
        var r = RectTransform.Of(a).GetScreenRect();
        var s = RectTransform.Of(b).GetScreenRect();
        return r.xMin < s.xMax && s.xMin < r.xMax && r.yMin < s.yMax && s.yMin < r.yMax;
    }

    void Notify()
    {
        NativeServices.Screen(game.world).Toast("Title X", "Body message X");
        game.Step();
    }

    [Fact]
    public void The_toast_leaves_the_pause_button_clear_and_it_still_pauses()
    {
        Yard();
        Notify();

        Assert.False(Overlap(game.Find("NativeServices/Toast"), game.Find("HUD/PauseButton")));
        game.Click("HUD/PauseButton");
        Assert.True(game.gm.pausePanel.activeSelf);
    }

    [Fact]
    public void A_toast_waits_while_a_full_screen_video_is_up_and_then_shows_for_its_whole_time()
    {
        Yard();
        game.Press(Key.Escape);
        Assert.NotNull(AdNetworks.Video(game.world).showing);
        Notify();

        // Behind the video for longer than half its time: the toast's seconds must not have run.
        game.StepSeconds(NativeScreen.ToastSeconds * 0.5 + 0.5);
        Assert.Null(game.world.Find("NativeServices/Toast"));
        game.Click("AdNetworks/Video/Close");
        Assert.Null(AdNetworks.Video(game.world).showing);

        game.Step();
        Assert.NotNull(game.world.Find("NativeServices/Toast"));
        // Had the seconds run behind the video, less than half of them would be left and the toast
        // would be gone here. The 0.6 s that follow carry it 0.1 s past its full time.
        game.StepSeconds(NativeScreen.ToastSeconds - 0.5);
        Assert.NotNull(game.world.Find("NativeServices/Toast"));
        game.StepSeconds(0.6);
        Assert.Null(game.world.Find("NativeServices/Toast"));
    }

    [Fact]
    public void A_toast_up_when_a_video_starts_steps_aside_until_the_video_has_gone()
    {
        Yard();
        Notify();
        game.Press(Key.Escape);
        Assert.NotNull(AdNetworks.Video(game.world).showing);

        Assert.Null(game.world.Find("NativeServices/Toast"));
        // The video can be closed once its skip time has passed, hence the extra half second.
        game.StepSeconds(FullScreenAd.SkipAfter + 0.5);
        game.Click("AdNetworks/Video/Close");
        game.Step();
        Assert.NotNull(game.world.Find("NativeServices/Toast"));
    }
}

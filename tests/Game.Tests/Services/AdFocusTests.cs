/*
 * Sends Tab, Enter, Escape and gamepad buttons to a running game, then reads the navigation's
 * focus and the ad callbacks in the log to see where they went. Each test begins with Menu, which
 * passes through the start scene so that the ad service is running and the banner is up. From
 * there a test stays in the menu, fails a story level or opens an interstitial.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Game.Tests.Services;

/// The keyboard and gamepad focus never enters an ad, unless the ad is all there is on screen.
public class AdFocusTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up on each read, so it follows the focus after a press; null means nothing has it.
    /// </summary>
    Selectable? focused => game.world.ui.navigation.focused;

    /// The menu with the banner up and the reminder answered.
    void Menu()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.StepSeconds(1);
        // The reminder is clicked away only if it is found, so the helper also works when none
        // came up.
        if (game.world.Find("NativeServices/Dialog/Box/Ok") is { } ok) game.Click(ok);
        Assert.True(game.Find("AdNetworks/Banner/Ad").activeInHierarchy);
    }

    [Fact]
    public void Tab_through_the_whole_menu_never_lands_on_the_banner()
    {
        Menu();
        var seen = new HashSet<Selectable>();
        for (int i = 0; i < 60; i++)
        {
            game.Press(Key.Tab);
            seen.Add(focused!);
        }

        // Guards the next check, which would pass for nothing if the focus were stuck on one or
        // two controls.
        Assert.True(seen.Count > 3);
        Assert.DoesNotContain(seen, s => s.transform.IsChildOf(game.Find("AdNetworks").transform));
    }

    [Fact]
    public void The_first_Tab_on_the_fail_panel_lands_on_its_buttons_and_Enter_presses_them_not_the_ad()
    {
        Menu();
        game.Load(SceneNames.Story);
        game.gm.GameFailed();
        game.Step();
        // The failed moment's ad comes first; the player skips it as soon as it lets him.
        Assert.True(game.world.isHeld);
        game.StepSeconds(FullScreenAd.InterstitialCountdown);
        game.Press(Key.Escape);
        Assert.False(game.world.isHeld);

        game.Press(Key.Tab);
        Assert.True(focused!.transform.IsChildOf(game.gm.failPanel.transform), focused.name);
        game.Press(Key.Enter);

        // The restart has begun: the held load logs its start.
        game.Step(2);
        Assert.True(game.log.Contains("Pro :"));
        // A click on the banner logs this line, so its absence shows that Enter went to the
        // panel's button.
        Assert.False(game.log.Contains("HandleAdOpened event received"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void On_a_full_screen_ad_the_close_button_alone_takes_the_keys_or_the_pad_once_it_may_close(bool pad)
    {
        Menu();
        AdsManager.Instance!.LoadingGame();
        game.Step();
        if (pad) game.world.input.gamepadConnected = true;
        void Submit() { if (pad) game.Press(GamepadButton.South); else game.Press(Key.Enter); }
        // The countdown is still running: neither this press nor the move after it may close the
        // ad or give anything the focus.
        Submit();
        if (pad) game.Press(GamepadButton.DPadDown); else game.Press(Key.Tab);
        Assert.NotNull(AdNetworks.Display(game.world).showing);
        Assert.Null(focused);

        game.StepSeconds(FullScreenAd.InterstitialCountdown);
        // No Tab or pad move precedes this press, so the close button must have become its target
        // by itself.
        Submit();

        Assert.Null(AdNetworks.Display(game.world).showing);
        // Covers both submits: one that landed on the ad's call to action would have logged this.
        Assert.False(game.log.Contains("HandleInterstitialLeftApplication event received"));
    }
}

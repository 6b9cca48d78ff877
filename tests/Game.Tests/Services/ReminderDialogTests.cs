/*
 * Follows the reminder's result dialog through the start scene, the menu and play, checking when
 * it appears, what holds it back and what answers it. Tests either begin at the consent question
 * or store the consent and load the start scene, where the launch schedules a reminder of its own.
 * To get another result later they call CreateNotificationWithInterval, after answering the first
 * dialog so that the two cannot be confused. Each then counts the dialogs on the native screen
 * after a few steps.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Game.Tests.Services;

/// The dialog that says how scheduling the reminder went: one thing on screen at a time, after the
/// consent, in the start scene or the menu, answered by OK, Enter or Escape, never carried into play.
public class ReminderDialogTests : IDisposable
{
    /// <summary>
    /// No network fills, so no ad covers the screen or holds up the scenes while the dialog is
    /// watched.
    /// </summary>
    readonly GameWorld game = new(ads: new AdNetworkBehaviour { display = AdFill.Never, video = AdFill.Never, cache = AdFill.Never });

    public void Dispose() => game.Dispose();

    IReadOnlyList<Cellblock.Platform.Engine.GameObject> dialogs => NativeServices.Screen(game.world).dialogs;

    /// <summary>
    /// Stops in the start scene with the launch's dialog already up; a test that needs the menu has
    /// to move on from here.
    /// </summary>
    void Later()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        game.Step();
    }

    [Fact]
    public void At_first_launch_it_waits_for_the_consent_and_comes_up_alone_in_the_menu()
    {
        game.Load(SceneNames.Start);
        game.StepSeconds(2);
        Assert.Empty(dialogs);

        game.Click("Canvas/AdsConsent/Edge/Board/Accept");
        // The answer alone does not bring the dialog up in the start scene; it appears after the
        // menu has loaded.
        Assert.Empty(dialogs);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.Step(2);

        var dialog = Assert.Single(dialogs);
        // The texts come in hierarchy order: title, message, then the button's label.
        Assert.Equal(["Succeeded", "Notification was successfully scheduled.", "OK"], dialog.GetComponentsInChildren<Text>().Select(t => t.text));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Enter_or_Escape_answers_it_and_nothing_else(Key key)
    {
        Later();
        Assert.Single(dialogs);

        game.Press(key);

        Assert.Empty(dialogs);
        // Still being in the start scene shows that the key went to the dialog and did not also
        // skip ahead.
        Assert.Equal(SceneNames.Start, game.sceneName);
    }

    [Fact]
    public void A_level_starting_takes_it_down()
    {
        Later();
        // Makes sure that the dialog had been shown, so that the empty list below means it was
        // taken down.
        Assert.True(AdsManager.Instance!.reminderShown);

        game.Load(SceneNames.Story);

        Assert.Empty(dialogs);
    }

    [Fact]
    public void An_answer_that_arrives_during_play_waits_for_the_menu()
    {
        Later();
        game.Press(Key.Enter);
        game.Load(SceneNames.Story);

        // An interval of zero is refused, so the waiting dialog says "Failed" and cannot be
        // mistaken for the launch's "Succeeded", which was answered above.
        AdsManager.Instance!.CreateNotificationWithInterval(0);
        game.StepSeconds(1);
        Assert.Empty(dialogs);
        game.Load(SceneNames.Menu);
        game.Step(2);

        var dialog = Assert.Single(dialogs);
        Assert.Equal("Failed", dialog.GetComponentsInChildren<Text>()[0].text);
    }

    /// A dialog already up when the player opens the settings beside it would cover their tabs: it
    /// steps aside until the settings are closed, then comes back as it was.
    [Fact]
    public void A_panel_opened_beside_it_takes_it_down_until_the_panel_is_closed()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.StepSeconds(2);
        // Nobody has answered the launch's dialog, so it is still up after the move from the start
        // scene to the menu.
        Assert.Single(dialogs);

        game.Click("Canvas/MenuPanel/Side/Settings");
        game.Step(2);
        Assert.True(MenuManager.Instance!.world.FindFirst<SettingsMenu>()!.gameObject.activeInHierarchy);
        Assert.Empty(dialogs);

        // Escape goes to the settings while they are open. The dialog returning unanswered proves
        // that the same key did not dismiss it as well; the Enter below does that.
        game.Press(Key.Escape);
        game.Step(2);
        var dialog = Assert.Single(dialogs);
        Assert.Equal(["Succeeded", "Notification was successfully scheduled.", "OK"], dialog.GetComponentsInChildren<Text>().Select(t => t.text));
        game.Press(Key.Enter);
        game.Step(2);
        Assert.Empty(dialogs);
    }

    [Fact]
    public void It_waits_while_a_prompt_is_up_in_the_menu()
    {
        Later();
        // Clears the launch's dialog, so that the single one at the end can only come from the
        // call made while the prompt is up.
        game.Press(Key.Enter);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        // The menu's buttons come in first.
        game.StepSeconds(2);
        game.Click("Canvas/MenuPanel/Bar/Privacy");
        Assert.True(MenuManager.Instance!.privacyPanel.activeInHierarchy);
        AdsManager.Instance!.CreateNotificationWithInterval(120);
        // Half a second gives the dialog time to appear if the open prompt did not hold it back.
        game.StepSeconds(0.5);
        Assert.Empty(dialogs);

        // The panel is closed through its own button, found by the name "No", and that alone
        // releases the waiting dialog.
        game.Click(MenuManager.Instance!.privacyPanel.GetComponentsInChildren<Button>().First(b => b.name == "No").gameObject);
        game.Step(2);

        Assert.Single(dialogs);
    }
}

/*
 * Tests the popup registry that the start scene creates and that GenericPopup.instance points to.
 * Registry stores the consent answer, loads the scene and returns the instance, so it has to run
 * before Named is used. The tests then call ShowPopup and look at its return value, the panels,
 * the texts, the logged errors and the sounds recorded by the audio backend. Game time is stepped
 * by hand to observe closing and clean-up.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.UI;

public class GenericPopupTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    /// The registry of the start scene, with a stored consent answer so the run moves on.
    GenericPopup Registry()
    {
        game.prefs.SetInt(PrefKeys.IsConsentYes, 1);
        game.Load(SceneNames.Start);
        return GenericPopup.instance;
    }

    /// <summary>
    /// Reads the current static instance and takes the first popup of that name, so a duplicate
    /// added later is not reached this way.
    /// </summary>
    Popup Named(string name) => GenericPopup.instance.popups.First(p => p.popupName == name);

    /// <summary>
    /// A lazy query: it reads the backend's record at the moment a test looks, and the cast needs
    /// the recording backend.
    /// </summary>
    IEnumerable<string> sounds => ((RecordingAudioBackend)game.world.audio.backend).played.Select(p => p.clip.name);

    /// <summary>
    /// Names match by exact case, so "Fail" does not find "fail"; "null" is an ordinary string
    /// here, not a null reference.
    /// </summary>
    [Theory]
    [InlineData("missing")]
    [InlineData("Fail")]
    [InlineData("null")]
    public void A_popup_that_is_not_registered_logs_and_shows_nothing(string name)
    {
        var registry = Registry();

        Assert.False(registry.ShowPopup(name, "oops", "text", false));

        Assert.Equal($"popup {name} not available.", game.errors.Single());
        Assert.All(registry.popups, p => Assert.False(p.panel.activeSelf));
    }

    [Fact]
    public void A_popup_shows_its_texts_until_its_ok_button_closes_it_and_outlives_the_scene()
    {
        var registry = Registry();

        Assert.True(registry.ShowPopup("fail", "oops", "you skipped the ad, watch complete ad to get reward", false));
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        // The last argument was false, so even five more seconds after the scene change must not
        // close the popup.
        game.StepSeconds(5);

        Assert.True(game.Find("Popups/fail").activeInHierarchy);
        Assert.Equal("oops", game.Find("Popups/fail/Edge/Board/Title").GetComponent<Text>()!.text);
        game.Click("Popups/fail/Edge/Board/Ok");
        Assert.False(Named("fail").panel.activeSelf);
    }

    [Fact]
    public void Asked_to_close_itself_a_popup_goes_after_three_seconds_of_game_time()
    {
        var registry = Registry();

        registry.ShowPopup("info", "Saved", "Your game was saved.", true);
        // 2.9 and then 3.1 seconds in total bracket the three-second limit.
        game.StepSeconds(2.9);
        Assert.True(Named("info").panel.activeSelf);
        game.StepSeconds(0.2);

        Assert.False(Named("info").panel.activeSelf);
    }

    [Fact]
    public void Of_two_popups_with_one_name_the_first_is_shown_and_its_effect_only_the_first_time()
    {
        var registry = Registry();
        var effect = game.world.CreateObject("Sparkles");
        effect.SetActive(false);
        var first = Named("info");
        first.additionalObjs = [effect];
        // The twin borrows the panel and texts of "fail", so that showing it by mistake would be
        // visible apart from the first popup's panel.
        var twin = new Popup { popupName = "info", panel = Named("fail").panel, heading = Named("fail").heading, description = Named("fail").description };
        registry.popups = [.. registry.popups, twin];

        registry.ShowPopup("info", "a", "b", false);
        Assert.True(first.panel.activeSelf);
        Assert.False(twin.panel.activeSelf);
        Assert.True(effect.activeSelf);
        game.StepSeconds(1.1);
        Assert.True(effect.isDestroyed);

        // The effect is already destroyed but still listed in additionalObjs; a second showing has
        // to cope with that and set the new texts.
        first.panel.SetActive(false);
        Assert.True(registry.ShowPopup("info", "c", "d", false));
        Assert.Equal("c", first.heading.text);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_popup_sound_plays_only_when_popup_sounds_are_on(int? stored, bool plays)
    {
        // Null leaves the preference unset, which must count as off. It is stored before the start
        // scene loads the registry.
        if (stored is { } sound) game.prefs.SetInt(PrefKeys.Sound, sound);
        var registry = Registry();

        registry.ShowPopup("info", "a", "b", false);
        game.Step();

        Assert.Equal(plays, sounds.Contains("popup"));
    }

    [Fact]
    public void A_registry_made_later_replaces_the_instance_and_the_first_stays()
    {
        var first = Registry();
        // The first registry survives this load, so two exist afterwards and the static instance
        // must point to the newer.
        game.Load(SceneNames.Start);

        Assert.NotSame(first, GenericPopup.instance);
        Assert.False(first.isDestroyed);
    }
}

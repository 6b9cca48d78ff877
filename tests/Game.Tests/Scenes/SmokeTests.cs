/*
 * Runs the registered scenes one after another in a single world and checks at the end that no
 * errors or warnings were logged along the way. Two narrower tests cover the timed hand-over from
 * the start scene to the menu and the state in which the story scene opens.
 */
using Cellblock.Game.Flow;

namespace Cellblock.Game.Tests.Scenes;

public class SmokeTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Every_registered_scene_loads_and_runs_with_no_error()
    {
        var names = game.world.scenes.sceneNames.ToList();
        // The comparison is exact and ordered, so a scene added, removed or moved in the registry
        // has to be entered here too.
        Assert.Equal([SceneNames.Start, SceneNames.Menu, SceneNames.Story, SceneNames.SurvivalYard, SceneNames.SurvivalBlock,
            Cellblock.Game.Scenes.Arena.ArenaScene.Name, SceneNames.BonusYard], names);
        // The bonus yard fetches its set-ups from a bundle server.
        using var bundles = new Content.BundleServer();
        Content.BonusYardRun.ServeExamples(bundles);
        // The address must be set before the loop reaches the bonus yard; the using declaration
        // keeps the server up until the test ends.
        Cellblock.Platform.Services.Bundles.BundleDownloads.For(game.world).server = bundles.address;

        foreach (var name in names)
        {
            // The start scene moves on by itself; stay under its hand-over time.
            game.Load(name);
            Assert.Equal(name, game.sceneName);
            game.Step(name == SceneNames.Start ? 150 : 300);
        }

        Assert.Empty(game.errors);
        Assert.DoesNotContain(game.log.lines, l => l.level == Cellblock.Platform.Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void Once_consent_is_answered_the_start_scene_moves_on_to_the_menu_after_three_seconds()
    {
        // A stored 0 is an answer as well: the scene moves on without a click, and the ad service
        // still exists afterwards.
        game.prefs.SetInt(PrefKeys.IsConsentYes, 0);
        game.Load(SceneNames.Start);

        // The two waits bracket the three seconds: still the start scene at 2.9, the menu by 3.1.
        game.StepSeconds(2.9);
        Assert.Equal(SceneNames.Start, game.sceneName);
        game.StepSeconds(0.2);

        Assert.Equal(SceneNames.Menu, game.sceneName);
        Assert.NotNull(Cellblock.Game.Services.AdsManager.Instance);
    }

    [Fact]
    public void A_gameplay_scene_starts_playing_with_only_its_controls_showing()
    {
        game.Load(SceneNames.Story);
        var gm = game.gm;

        Assert.True(gm.controlPanel.activeSelf);
        // A fresh store starts the player on gun 7, a melee weapon: no crosshair.
        Assert.False(gm.crossHair.activeSelf);
        foreach (var hidden in new[] { gm.pausePanel, gm.completePanel, gm.failPanel, gm.loadingPanel, gm.cashPicked, gm.keyPicked, gm.chatBtn, gm.doorBtn, gm.pickWeapon })
            Assert.False(hidden.activeSelf, hidden.name);
        Assert.Equal(1f, game.clock.timeScale);
    }
}

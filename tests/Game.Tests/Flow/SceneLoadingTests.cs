/*
 * Runs the HeldActivation routine on the story scene's game manager and steps frames until the
 * scene changes or the load fails. The manager belongs to the scene being left, so its static
 * Instance is null once the menu is reached.
 */
using Cellblock.Game.Flow;

namespace Cellblock.Game.Tests.Flow;

public class SceneLoadingTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_held_load_starts_a_frame_later_logs_its_progress_and_reaches_the_new_scene()
    {
        var gm = game.gm;
        gm.loadingPanel.SetActive(true);
        gm.StartRoutine(SceneLoading.HeldActivation(game.world, SceneNames.Menu));
        // Nothing is logged by starting the routine; the first progress line needs a frame.
        Assert.False(game.log.Contains("Pro :"));

        game.Step();
        Assert.True(game.log.Contains("Pro :0"));
        Assert.Equal(SceneNames.Story, game.sceneName);

        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu, 10));
        Assert.Null(GameManager.Instance);
        // One progress line for the whole load, not one for each frame.
        Assert.Single(game.log.lines, l => l.text.StartsWith("Pro :"));
    }

    [Fact]
    public void The_held_load_does_not_slow_down_in_a_paused_game()
    {
        var gm = game.gm;
        // Slows game time to a hundredth, so a wait counted in game time would overrun the limit.
        game.clock.timeScale = 0.01f;
        gm.StartRoutine(SceneLoading.HeldActivation(game.world, SceneNames.Menu));

        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu, 10));
    }

    [Fact]
    public void An_unknown_scene_leaves_the_caller_where_it_is()
    {
        var gm = game.gm;
        gm.StartRoutine(SceneLoading.HeldActivation(game.world, "Nowhere"));
        game.Step(10);

        Assert.Same(gm, GameManager.Instance);
        Assert.Contains(game.errors, e => e.Contains("Nowhere"));
    }
}

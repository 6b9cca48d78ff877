using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Flow;

/// A gameplay scene read behind a loading panel keeps that panel, its bar full, over its first
/// frames, while it comes alive and is drawn for the first time; one made at once shows no panel.
public class FirstFramesCoverTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData(SceneNames.Story)]
    [InlineData(SceneNames.SurvivalYard)]
    [InlineData(SceneNames.SurvivalBlock)]
    public void A_scene_read_behind_the_panel_shows_under_it_for_its_first_frames(string scene)
    {
        var load = game.world.scenes.LoadSceneAsync(scene)!;
        Assert.True(game.StepUntil(() => load.isDone, 60));

        for (int frame = 0; frame < FirstFramesCover.Frames; frame++)
        {
            Assert.True(game.world.Find("HUD/LoadingCover") is { activeInHierarchy: true }, $"no panel over frame {frame}");
            Assert.Equal("100 %", game.Find("HUD/LoadingCover/Percent").GetComponent<Text>()!.text);
            game.Step();
        }

        Assert.Null(game.world.Find("HUD/LoadingCover"));
        Assert.False(game.gm.loadingPanel.activeSelf);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void A_scene_made_at_once_shows_no_panel()
    {
        game.world.scenes.LoadScene(SceneNames.Story);
        game.Step();

        Assert.Null(game.world.Find("HUD/LoadingCover"));
    }
}

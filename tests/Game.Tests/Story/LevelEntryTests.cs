using Cellblock.Game.Flow;

namespace Cellblock.Game.Tests.Story;

/// Entering a story level as the gun shop starts it: the scene is read over frames behind the
/// loading panel, and the walkable area its level shows with is baked there, not in the first frame
/// the level is on screen.
public class LevelEntryTests
{
    [Theory]
    [InlineData(0)] [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)]
    [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)] [InlineData(9)]
    public void The_level_shows_with_the_walkable_area_baked_behind_the_loading_panel(int level)
    {
        using var game = new GameWorld();
        game.prefs.SetInt(PrefKeys.CurrentLevel, level);
        var load = game.world.scenes.LoadSceneAsync(SceneNames.Story)!;
        for (int frame = 0; frame < 20 && !load.isDone; frame++) game.Step(1);

        Assert.True(load.isDone);
        Assert.Equal(SceneNames.Story, game.sceneName);
        Assert.True(game.world.navigation.isBaked);
        Assert.True(game.world.navigation.bakedAhead, $"level {level} baked its walkable area in its first frame");
    }
}

using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Story;

/// The story scene builds the one level it plays; the next one is built when the player goes on to
/// it, behind the loading panel, which stays over the new level's first frames.
public class LevelBuildingTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    LevelManager story => game.world.FindFirst<LevelManager>()!;

    /// The level objects the story scene holds, by name.
    string[] LevelsBuilt() => game.world.scenes.activeScene.rootTransforms
        .Select(t => t.gameObject.name).Where(n => n.StartsWith("Level")).ToArray();

    /// From the complete panel of a story level to the next one, as a player goes: NEXT, the level
    /// in the menu's level panel, START in the gun shop. Every frame until the story scene is back
    /// shows the menu's loading panel or the story scene's own.
    void GoOnTo(int level)
    {
        game.Click("HUD/CompletePanel/Edge/Board/Next");
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.Step();
        game.Click("Canvas/LevelPanel/Level" + level);
        game.Click("Canvas/WeaponPanel/Stats/Owned/Start");
        var panel = MenuManager.Instance.loadingPanel;
        for (int frame = 0; game.sceneName != SceneNames.Story; frame++)
        {
            Assert.True(panel.activeInHierarchy, $"the menu showed without its loading panel {frame} frames after START");
            Assert.True(frame < 600, "the story scene did not come");
            game.Step();
        }
    }

    void ExpectOnly(int level)
    {
        Assert.Equal(["Level" + level], LevelsBuilt());
        Assert.Equal(10, story.levels.Length);
        Assert.All(story.levels.Where((_, i) => i != level), Assert.Null);
        Assert.True(story.levels[level].activeInHierarchy);
        Assert.Equal(level, story.index);
    }

    [Fact]
    public void Only_the_stored_level_is_built_and_the_next_comes_behind_the_loading_panel()
    {
        game.prefs.SetInt(PrefKeys.CurrentLevel, 3);
        game.prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        game.Load(SceneNames.Story);
        ExpectOnly(3);

        game.gm.GameComplete(1000);
        game.StepSeconds(2.1);
        GoOnTo(4);

        ExpectOnly(4);
        var start = story.levels[4].transform.GetChild(0);
        Assert.True(Vector3.Distance(start.position, story.Player.transform.position) < 0.1f);
        Assert.Empty(game.errors);
    }

    [Fact]
    public void Ten_levels_completed_in_a_row_end_on_the_story_s_ending_then_the_menu()
    {
        game.Load(SceneNames.Story);
        for (int level = 0; level < 10; level++)
        {
            ExpectOnly(level);
            // Past the loading panel's last frames, as a player would be.
            game.Step(FirstFramesCover.Frames + 1);
            game.gm.GameComplete(1000);
            game.StepSeconds(2.1);
            Assert.Equal(Math.Min(level + 1, 9), game.prefs.GetInt(PrefKeys.UnlockedLevel));
            if (level < 9)
            {
                Assert.True(game.gm.completePanel.activeSelf);
                GoOnTo(level + 1);
            }
        }

        Assert.True(game.gm.endingPanel.activeSelf);
        Assert.Equal("10 / 10", game.Find("HUD/EndingPanel/Edge/Board/Levels/Figure").GetComponent<Text>()!.text);
        Assert.Equal("10000", game.Find("HUD/EndingPanel/Edge/Board/CashEarned/Figure").GetComponent<Text>()!.text);
        game.Click("HUD/EndingPanel/Edge/Board/Menu");
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        Assert.Empty(game.errors);
    }
}

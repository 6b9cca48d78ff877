using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Tests.Flow;

public class MenuTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    LevelSelection Level(int n) => game.world.FindAll<LevelSelection>().Single(l => l.levelNo == n);

    [Fact]
    public void The_menu_opens_on_its_main_panel()
    {
        game.Load(SceneNames.Menu);

        Assert.True(MenuManager.Instance.menuPanel.activeSelf);
        Assert.False(MenuManager.Instance.levelPanel.activeSelf);
        Assert.False(MenuManager.Instance.loadingPanel.activeSelf);
    }

    [Fact]
    public void The_menu_controller_is_none_outside_the_menu()
    {
        game.Load(SceneNames.Menu);
        Assert.NotNull(MenuManager.Instance);

        game.Load(SceneNames.Story);

        Assert.Null(MenuManager.Instance);
    }

    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(1, new[] { true, true, false })]
    [InlineData(2, new[] { true, true, true })]
    public void Level_buttons_open_up_to_the_unlocked_level(int unlocked, bool[] open)
    {
        game.prefs.SetInt(PrefKeys.UnlockedLevel, unlocked);
        game.Load(SceneNames.Menu);

        game.Click("Canvas/MenuPanel/Story");

        for (int n = 0; n < open.Length; n++)
        {
            Assert.Equal(open[n], Level(n).levelButton.interactable);
            Assert.Equal(!open[n], Level(n).Lock.activeSelf);
        }
        Assert.Equal(["01", "02", "03"], Enumerable.Range(0, 3).Select(n => Level(n).levelText.text));
        Assert.Equal("10", Level(9).levelText.text);
    }

    [Fact]
    public void A_level_button_stores_the_level_and_starts_the_story_behind_the_loading_panel()
    {
        game.prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Story");

        game.Click("Canvas/LevelPanel/Level2");

        Assert.Equal(2, game.prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.True(MenuManager.Instance.loadingPanel.activeSelf);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Story));
    }

    [Fact]
    public void A_locked_level_button_cannot_be_pressed()
    {
        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Story");

        game.Click("Canvas/LevelPanel/Level1");

        Assert.False(game.prefs.HasKey(PrefKeys.CurrentLevel));
        Assert.False(MenuManager.Instance.loadingPanel.activeSelf);
    }

    [Theory]
    [InlineData("SurvivalYard", SceneNames.SurvivalYard)]
    [InlineData("SurvivalBlock", SceneNames.SurvivalBlock)]
    public void The_survival_buttons_load_their_arena(string button, string scene)
    {
        game.Load(SceneNames.Menu);

        game.Click("Canvas/MenuPanel/" + button);

        Assert.True(game.StepUntil(() => game.sceneName == scene));
        Assert.NotNull(game.gm.GetComponent<SurvivalMode>()!.player);
    }

    [Fact]
    public void An_unknown_panel_name_hides_every_panel()
    {
        game.Load(SceneNames.Menu);

        MenuManager.Instance.SelectPanel("weapon");

        Assert.False(MenuManager.Instance.menuPanel.activeSelf);
        Assert.False(MenuManager.Instance.levelPanel.activeSelf);
    }
}

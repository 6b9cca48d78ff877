/*
 * Checks the main menu: which panel is up, which level buttons are open, the cash labels, and the
 * ways on to the gun shop, a survival arena or quitting. Tests store their prefs, load the Menu
 * scene and then act through `game.Click` or `SelectPanel`. `ShownPanels` gives the names of the
 * active panels, so comparing it with a list also proves that the others are hidden. Prefs and the
 * static `MenuManager.isLevel` must be set before the load when the test is about how the menu
 * opens.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Menu;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Tests.Flow;

public class MenuTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    MenuManager menu => MenuManager.Instance;
    /// <summary>
    /// `Single` throws unless exactly one button carries the number, so a missing or doubled level
    /// fails here.
    /// </summary>
    LevelSelection Level(int n) => game.world.FindAll<LevelSelection>().Single(l => l.levelNo == n);

    /// <summary>
    /// The loading panel is left out, so tests that care about it assert it separately. The order
    /// here is also the order of `ShownPanels`.
    /// </summary>
    GameObject[] Panels => [menu.menuPanel, menu.levelPanel, menu.weaponPanel, menu.weaponPanelSurvival, menu.ratePanel, menu.exitPanel, menu.privacyPanel, menu.morePanel];

    /// <summary>
    /// The query runs anew at each use, so it shows the panels as they are at that moment.
    /// </summary>
    IEnumerable<string> ShownPanels => Panels.Where(p => p.activeSelf).Select(p => p.name);

    [Fact]
    public void A_first_start_opens_on_the_main_panel_with_500_cash_and_only_level_01_open()
    {
        game.Load(SceneNames.Menu);

        Assert.Equal(["MenuPanel"], ShownPanels);
        Assert.Equal("500", menu.cashText.text);
        Assert.Equal("500", menu.cashText2.text);
        Assert.False(menu.loadingPanel.activeSelf);

        game.Click("Canvas/MenuPanel/Play/Story");

        Assert.Equal(["LevelPanel"], ShownPanels);
        // Labels are one higher than the level number and padded to two digits: level 0 reads "01"
        // and level 9 reads "10".
        var open = Enumerable.Range(0, LevelPanel.LevelCount).Where(n => Level(n).levelButton.interactable).Select(n => Level(n).levelText.text);
        Assert.Equal(["01"], open);
        Assert.All(Enumerable.Range(1, LevelPanel.LevelCount - 1), n => Assert.True(Level(n).Lock.activeSelf));
    }

    [Fact]
    public void Next_after_level_0_opens_on_the_level_panel_with_01_and_02_open()
    {
        // The value is the highest open level number, counted from 0, so 1 opens levels 0 and 1,
        // labelled "01" and "02".
        game.prefs.SetInt(PrefKeys.UnlockedLevel, 1);
        // Sets by hand the flag that `GameNextLevel` sets before leaving a level; the menu uses it
        // up as it opens.
        MenuManager.isLevel = true;

        game.Load(SceneNames.Menu);

        Assert.Equal(["LevelPanel"], ShownPanels);
        Assert.False(MenuManager.isLevel);
        Assert.Equal(["01", "02"], game.world.FindAll<LevelSelection>().Where(l => l.levelButton.interactable).Select(l => l.levelText.text));
        Assert.False(Level(1).Lock.activeSelf);
        Assert.True(Level(2).Lock.activeSelf);
    }

    [Fact]
    public void Home_from_a_level_opens_the_main_panel()
    {
        game.Load(SceneNames.Story);
        game.gm.GameHome();

        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.Menu));
        game.Step(2);
        Assert.Equal(["MenuPanel"], ShownPanels);
    }

    [Fact]
    public void The_level_buttons_test_their_lock_again_each_time_they_are_shown()
    {
        game.Load(SceneNames.Menu);
        menu.SelectPanel("level");
        Assert.False(Level(3).levelButton.interactable);

        // The buttons read this value when they are shown, so the panel is left and opened again
        // to make level 3 notice it.
        game.prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        menu.SelectPanel("menu");
        menu.SelectPanel("level");

        Assert.True(Level(3).levelButton.interactable);
        Assert.False(Level(3).Lock.activeSelf);
        Assert.Equal("10", Level(9).levelText.text);
    }

    [Theory]
    [InlineData("menu", "MenuPanel")]
    [InlineData("level", "LevelPanel")]
    [InlineData("weapon", "WeaponPanel")]
    [InlineData("weaponSurvival", "WeaponPanelSurvival")]
    [InlineData("rate", "RatePanel")]
    [InlineData("exit", "ExitPanel")]
    [InlineData("privacy", "PrivacyPanel")]
    [InlineData("more", "MorePanel")]
    public void Each_panel_name_shows_its_panel_alone(string name, string panel)
    {
        game.Load(SceneNames.Menu);

        menu.SelectPanel(name);

        Assert.Equal([panel], ShownPanels);
    }

    /// <summary>
    /// "Menu" differs from the valid "menu" only in case, so the names are case-sensitive. An
    /// unknown name still hides the panel that was up.
    /// </summary>
    [Theory]
    [InlineData("Menu")]
    [InlineData("shop")]
    [InlineData("")]
    public void A_panel_name_outside_the_table_hides_every_panel(string name)
    {
        game.Load(SceneNames.Menu);

        menu.SelectPanel(name);

        Assert.Empty(ShownPanels);
    }

    [Fact]
    public void Pressing_level_2_stores_it_and_shows_only_the_gun_shop()
    {
        // Level 2 is locked on a fresh store, and a locked button ignores the click.
        game.prefs.SetInt(PrefKeys.UnlockedLevel, 3);
        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Play/Story");

        game.Click("Canvas/LevelPanel/Level2");

        Assert.Equal(2, game.prefs.GetInt(PrefKeys.CurrentLevel));
        Assert.Equal(["WeaponPanel"], ShownPanels);
        // Choosing a level stores it and moves on to the gun shop; no load has started yet.
        Assert.False(menu.loadingPanel.activeSelf);
    }

    [Fact]
    public void A_locked_level_button_cannot_be_pressed()
    {
        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Play/Story");

        game.Click("Canvas/LevelPanel/Level1");

        // `HasKey` tells an unwritten level from a stored 0, which reading the value with a
        // default could not.
        Assert.False(game.prefs.HasKey(PrefKeys.CurrentLevel));
        Assert.Equal(["LevelPanel"], ShownPanels);
    }

    [Fact]
    public void Cash_earned_while_the_menu_is_open_shows_on_the_next_frame()
    {
        game.Load(SceneNames.Menu);

        // The value is written behind the menu's back, so the labels can be right only if the menu
        // reads the store again during the step.
        game.prefs.SetInt(PrefKeys.PlayerHaveCash, 2750);
        game.Step();

        Assert.Equal("2750", menu.cashText.text);
        Assert.Equal("2750", menu.cashText2.text);
    }

    [Fact]
    public void The_survival_start_loads_its_arena_behind_the_loading_panel()
    {
        game.Load(SceneNames.Menu);

        menu.SurvivalModeSelected(SceneNames.SurvivalYard);

        Assert.True(menu.loadingPanel.activeSelf);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.SurvivalYard));
    }

    [Fact]
    public void The_menu_controller_is_none_outside_the_menu()
    {
        game.Load(SceneNames.Menu);
        Assert.NotNull(MenuManager.Instance);

        game.Load(SceneNames.Story);

        // `Instance` is static, so it must be emptied when the menu scene goes, or code in a level
        // would reach a destroyed menu.
        Assert.Null(MenuManager.Instance);
    }

    [Fact]
    public void The_exit_panel_quits_the_game_or_goes_back()
    {
        game.Load(SceneNames.Menu);

        // The exit question comes up over the main panel, as the menu's prompts do.
        game.Click("Canvas/MenuPanel/Bar/Exit");
        // Sorted by name, since `Panels` lists the menu first. Here the exit panel lies over the
        // menu, while `SelectPanel("exit")` shows it alone.
        Assert.Equal(["ExitPanel", "MenuPanel"], ShownPanels.Order());
        game.Click("Canvas/ExitPanel/Edge/Board/Buttons/Stay");
        Assert.Equal(["MenuPanel"], ShownPanels);
        Assert.False(game.world.quitRequested);

        game.Click("Canvas/MenuPanel/Bar/Exit");
        game.Click("Canvas/ExitPanel/Edge/Board/Buttons/Quit");
        Assert.True(game.world.quitRequested);
    }
}

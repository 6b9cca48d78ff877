using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Flow;

/// The menu's ways into the scenes outside the story: the survival panel's free game with the owned
/// story gun the player carries, started through the menu's survival start, and the extras' training
/// and bonus yards, loaded behind the menu's loading screen.
public class MenuPlacementTests : IDisposable
{
    readonly GameWorld game = new();

    public void Dispose() => game.Dispose();

    MenuManager menu => MenuManager.Instance;

    [Theory]
    // The pistol is owned from the start; the SMG only once bought (the story shop's fifth gun).
    [InlineData(2, -1, "PLAY WITH YOUR PISTOL")]
    [InlineData(4, -1, null)]
    [InlineData(4, 4, "PLAY WITH YOUR SMG")]
    // No gun stored, or one the story shop does not sell.
    [InlineData(0, -1, null)]
    [InlineData(1, -1, null)]
    public void The_survival_panel_offers_a_free_game_only_with_an_owned_story_gun(int stored, int bought, string? offer)
    {
        if (stored > 0) game.prefs.SetInt(PrefKeys.CurrentGunNumber, stored);
        if (bought >= 0) game.prefs.SetInt(PrefKeys.BoughtGun(bought), 1);
        game.Load(SceneNames.Menu);

        game.Click("Canvas/MenuPanel/Play/Survival");

        var button = menu.weaponPanelSurvival.transform.Find("OwnGun")!.gameObject;
        Assert.Equal(offer != null, button.activeInHierarchy);
        if (offer != null) Assert.Equal(offer, button.GetComponentInChildren<Text>()!.text);
    }

    [Fact]
    public void The_free_game_loads_the_chosen_arena_behind_the_loading_panel_and_takes_no_cash()
    {
        game.prefs.SetInt(PrefKeys.CurrentGunNumber, 2);
        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Play/Survival");
        game.Click("Canvas/WeaponPanelSurvival/Arena/Next");

        game.Click("Canvas/WeaponPanelSurvival/OwnGun");

        Assert.True(menu.loadingPanel.activeSelf);
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.SurvivalBlock));
        Assert.Equal(PrefKeys.PlayerHaveCashDefault, game.prefs.GetInt(PrefKeys.PlayerHaveCash, PrefKeys.PlayerHaveCashDefault));
        Assert.Equal(2, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
    }

    /// Fists store gun number 1 for the survival game, yet the free game with the pistol the story's
    /// shop showed him owning stays on offer, and starts with the pistol.
    [Fact]
    public void A_survival_game_with_fists_leaves_the_free_game_with_the_story_gun_on_offer()
    {
        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Play/Story");
        game.Click("Canvas/LevelPanel/Level0");
        game.Step();
        game.Click("Canvas/WeaponPanel/Back");
        game.Click("Canvas/LevelPanel/Back");
        game.Click("Canvas/MenuPanel/Play/Survival");
        game.Click("Canvas/WeaponPanelSurvival/Stats/Actions/Skip");
        Assert.Equal(GunSelectionSurvival.SkipGunNumber, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
        Assert.True(game.StepUntil(() => game.sceneName == SceneNames.SurvivalYard));

        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Play/Survival");

        var button = menu.weaponPanelSurvival.transform.Find("OwnGun")!.gameObject;
        Assert.True(button.activeInHierarchy);
        Assert.Equal("PLAY WITH YOUR PISTOL", button.GetComponentInChildren<Text>()!.text);
        game.Click(button);
        Assert.Equal(2, game.prefs.GetInt(PrefKeys.CurrentGunNumber));
    }

    [Theory]
    [InlineData("TrainingYard", ArenaScene.Name)]
    [InlineData("BonusYard", SceneNames.BonusYard)]
    public void An_extra_yard_is_loaded_by_the_menu_s_loading_screen(string button, string scene)
    {
        game.Load(SceneNames.Menu);
        game.Click("Canvas/MenuPanel/Side/Extras");
        game.StepSeconds(1);

        game.Click("Canvas/ExtrasPrompt/Edge/Board/Buttons/" + button);

        var loading = menu.loadingPanel.GetComponent<Loading>()!;
        Assert.True(loading.gameObject.activeSelf);
        Assert.Null(loading.a);
        game.StepSeconds(0.4);
        Assert.Equal(scene, loading.a!.sceneName);
    }
}

using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Menu;
using Cellblock.Game.Services;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// The menu scene: its controller, the cell-block backdrop, and the panels of which one is shown at
/// a time (each built in its own file under Menu/), then the popups and the loading panel over them.
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var menu = scene.CreateObject("MenuManager").AddComponent<MenuManager>();
        // The prompts are built last; the main panel's buttons reach them through it.
        var prompts = menu.gameObject.AddComponent<MainMenuButton>();
        var canvas = Widgets.MenuCanvas(scene, "Canvas");
        MenuBackdrop.Build(scene, canvas);
        // Built first, so the panels below can hand it to their controllers; it is moved on top last.
        var loading = LoadingPanel.Build(canvas);
        menu.loadingPanel = loading;

        menu.menuPanel = MainPanel.Build(canvas, menu);
        menu.levelPanel = LevelPanel.Build(canvas, menu);
        menu.weaponPanel = GunShopPanel.Build(scene, canvas, menu, loading);
        menu.weaponPanelSurvival = SurvivalGunPanel.Build(scene, canvas, menu, loading);
        // The main panel's and the gun shop's cash, current whichever panel is up.
        menu.gameObject.AddComponent<CashLabel>(l => l.labels = [menu.cashText, menu.cashText2]);
        menu.ratePanel = OtherPanels.Simple(canvas, menu, "RatePanel", "RATE THE GAME");
        menu.exitPanel = OtherPanels.Exit(canvas, menu);

        (menu.cashReswarded, menu.cashReswardedText) = OtherPanels.CashRewarded(canvas);
        menu.rewardedNotAvailabe = OtherPanels.RewardedNotAvailable(canvas);
        OutboundPrompts.Build(scene, canvas, menu, prompts);
        loading.transform.SetAsLastSibling();
    }
}

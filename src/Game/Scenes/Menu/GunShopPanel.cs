using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Shop;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Menu;

/// The gun shop shown after a story level is picked: the turning gun, its stats, its price and buy
/// button or the start button, the popups that confirm a buy or say the cash is short, and the way
/// back to the levels. The menu's second cash label sits on it.
public static class GunShopPanel
{
    static readonly Vector3 StageAt = new(0, -50, 0);
    static readonly Vector2 ActionSize = new(320, 76);

    public static GameObject Build(Scene scene, GameObject canvas, MenuManager menu, GameObject loadingPanel)
    {
        var panel = MenuPanels.Titled(canvas, "WeaponPanel", "GUN SHOP");
        var shop = panel.AddComponent<GunsSelection>();
        var parts = GunPanelParts.Build(scene, panel, "ShopStage", StageAt, ShopGuns.Story, shop);
        for (int i = 0; i < ShopGuns.Story.Length; i++) shop.gunsSetting[i].Bought = ShopGuns.Story[i].ownedFromStart;

        var stats = parts.stats;
        // A gun not owned shows its price and the buy button; an owned one says so over the start button.
        var buying = Widgets.Fill(stats, "Buying");
        var price = GunPanelParts.Price(buying, "PRICE");
        Widgets.Button(buying, "Buy", "BUY", Widgets.Bottom, new Vector2(0, 28), ActionSize, Palette.Button, shop.BuyGunWithCashPopUp, 34);
        var owned = Widgets.Fill(stats, "Owned");
        Widgets.Label(owned, "Owned", "YOU OWN THIS GUN", 28, Widgets.Top, new Vector2(0, -250), new Vector2(340, 44), Palette.Go);
        Widgets.Button(owned, "Start", "START", Widgets.Bottom, new Vector2(0, 28), ActionSize, Palette.Go, shop.LoadLevel, 34);
        menu.cashText2 = MenuPanels.Cash(panel);
        MenuPanels.Back(panel, () => menu.SelectPanel(GameWords.Panel.Level));

        var (confirm, question, confirmButtons) = MenuPanels.Popup(panel, "BuyPopup", "BUY THIS GUN?", "", Palette.BoardEdge);
        confirm.AddComponent<LiveLabel>(l => { l.label = question; l.source = () => $"The {shop.currentGun.gunName} for {shop.currentGun.gunCashPrice} cash."; });
        confirmButtons.Add("Confirm", "BUY", () =>
        {
            shop.BuyGunWithCash();
            confirm.SetActive(false);
        });
        confirmButtons.Close(confirm, "CANCEL");
        var (lowCash, _, lowCashButtons) = MenuPanels.Popup(panel, "LowCashPopup", "NOT ENOUGH CASH", "Finish more levels to earn the cash for this gun.", Palette.BoardEdge);
        lowCashButtons.Close(lowCash);

        shop.menuGUI = GunPanelParts.Controls<MenuGUI>(parts, price, confirm, lowCash, loadingPanel);
        shop.menuGUI.CashText = menu.cashText2;
        shop.menuGUI.BuyCshGoldBtn = buying;
        shop.menuGUI.StarGameBtn = owned;
        return panel;
    }
}

using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Shop;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// The survival panel: the turning gun and its price for one game, the arena to fight in, the play
/// button (paid, with a confirmation until the player asks not to be asked), the FISTS button that
/// skips the gun and plays with bare hands, the free game with the owned story gun the player
/// carries, and the way back to the main panel.
public static class SurvivalGunPanel
{
    static readonly Vector3 StageAt = new(20, -50, 0);
    static readonly Vector2 ActionSize = new(170, 70);

    /// The arenas offered, with the title the panel shows for each.
    static readonly (string scene, string title)[] Arenas =
    [
        (SceneNames.SurvivalYard, "THE YARD"),
        (SceneNames.SurvivalBlock, "CELL BLOCK"),
    ];

    public static GameObject Build(Scene scene, GameObject canvas, MenuManager menu, GameObject loadingPanel)
    {
        var panel = MenuPanels.Titled(canvas, "WeaponPanelSurvival", "SURVIVAL");
        var guns = panel.AddComponent<GunSelectionSurvival>();
        var arena = panel.AddComponent<ArenaChoice>(a =>
        {
            a.sceneNames = Arenas.Select(x => x.scene).ToArray();
            a.titles = Arenas.Select(x => x.title).ToArray();
        });
        var parts = GunPanelParts.Build(scene, panel, "SurvivalStage", StageAt, ShopGuns.Survival, guns);

        var price = GunPanelParts.Price(parts.stats, "ONE GAME");
        var actions = ButtonStrip.Row(parts.stats, "Actions", Widgets.Bottom, new Vector2(0, 28), ActionSize, 16, Palette.Go, 30);
        actions.Add("Play", "PLAY", () => guns.PlaywithGunPopup(arena.sceneName));
        actions.Add("Skip", "FISTS", () => guns.SkipGun(arena.sceneName), color: Palette.ButtonQuiet);
        ArenaPicker(panel, arena);
        OwnGun(panel, arena);
        var cash = MenuPanels.Cash(panel);
        panel.AddComponent<CashLabel>(l => l.labels = [cash]);
        MenuPanels.Back(panel, () => menu.SelectPanel(GameWords.Panel.Menu));

        var (confirm, question, confirmButtons) = MenuPanels.Popup(panel, "PlayPopup", "PLAY WITH THIS GUN?", "", Palette.BoardEdge);
        confirm.AddComponent<LiveLabel>(l => { l.label = question; l.source = () => $"One game with the {guns.currentGun.gunName} costs {guns.currentGun.gunCashPrice} cash.\nDON'T ASK pays at once from now on."; });
        confirmButtons.Add("Confirm", "PLAY", () => Pay(confirm, guns, arena));
        confirmButtons.Add("DontAsk", "DON'T ASK", () =>
        {
            guns.DontShow();
            Pay(confirm, guns, arena);
        });
        confirmButtons.Close(confirm, "CANCEL");
        var (lowCash, _, lowCashButtons) = MenuPanels.Popup(panel, "LowCashPopup", "NOT ENOUGH CASH", "Play a story level or two, or fight with your FISTS.", Palette.BoardEdge);
        lowCashButtons.Close(lowCash);

        guns.menuGUI = GunPanelParts.Controls<GunSelectionSurvival.MenuGUI>(parts, price, confirm, lowCash, loadingPanel);
        guns.menuGUI.cashText = cash;
        return panel;
    }

    /// <summary>
    /// Closes the question before starting, so the popup is already inactive when PlayWithGun runs,
    /// whatever its outcome.
    /// </summary>
    static void Pay(GameObject confirm, GunSelectionSurvival guns, ArenaChoice arena)
    {
        confirm.SetActive(false);
        guns.PlayWithGun(arena.sceneName);
    }

    /// Under the gun's card, the free game with the story gun the player owns, when he has one stored.
    static void OwnGun(GameObject panel, ArenaChoice arena)
    {
        var button = Widgets.Button(panel, "OwnGun", "", Widgets.BottomRight, new Vector2(-60, 30), new Vector2(400, 64), Palette.Go, null, 24);
        var offer = panel.AddComponent<OwnGunOffer>(o =>
        {
            o.gunNumbers = ShopGuns.Story.Select(g => g.gun.gunNumber).ToArray();
            o.gunNames = ShopGuns.Story.Select(g => g.gun.name).ToArray();
            o.ownedFromStart = ShopGuns.Story.Select(g => g.ownedFromStart).ToArray();
            o.arena = arena;
            o.button = button.gameObject;
            o.caption = button.GetComponentInChildren<Text>(true);
        });
        button.onClick += offer.Play;
    }

    /// "ARENA ← THE YARD →" under the title.
    static void ArenaPicker(GameObject panel, ArenaChoice arena)
    {
        var row = MenuPanels.Board(panel, "Arena", Widgets.Top, new Vector2(70, -32), new Vector2(440, 76));
        Widgets.Label(row, "Caption", "ARENA", 24, Widgets.Left, new Vector2(20, 0), new Vector2(100, 40), Palette.Body, TextAnchor.MiddleLeft);
        // Starts empty and is filled by the LiveLabel below, so the arrows only have to change the
        // arena.
        var title = Widgets.Label(row, "Title", "", 30, Widgets.Centre, new Vector2(55, 0), new Vector2(210, 50), Palette.Heading);
        row.AddComponent<LiveLabel>(l => { l.label = title; l.source = () => arena.title; });
        Widgets.Button(row, "Previous", "\u2190", Widgets.Left, new Vector2(116, 0), new Vector2(60, 56), Palette.ButtonQuiet, arena.Previous, 32);
        Widgets.Button(row, "Next", "\u2192", Widgets.Right, new Vector2(-14, 0), new Vector2(60, 56), Palette.ButtonQuiet, arena.Next, 32);
    }
}

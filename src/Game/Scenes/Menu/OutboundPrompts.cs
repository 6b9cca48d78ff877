using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Game.Services;
using Cellblock.Game.Shop;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// The menu's prompts that lead out of the game (more games, privacy, the social page, rating), the
/// free-cash offer, the animated extras prompt and the promotion tile, wired to the menu's
/// `MainMenuButton`. Built after the panels, so they lie over them.
public static class OutboundPrompts
{
    /// Free cash offered for one video.
    public const int FreeCashReward = 750;
    /// Seconds between pressing a yard's button and its load, for the click to be heard.
    const float YardDelay = 0.3f;

    static readonly string[] ExitLines =
    [
        "The guards are still looking for you.",
        "Your cell will be kept warm.",
        "One more escape before you go?",
        "The yard is quiet tonight. Too quiet.",
    ];

    /// The maker's other games on the promotion tile: store identifier and icon colour.
    static readonly (string id, Color colour)[] PromotedGames =
    [
        ("io.cellblock.heist", new Color(0.85f, 0.3f, 0.2f)),
        ("io.cellblock.riot", new Color(0.2f, 0.55f, 0.9f)),
        ("io.cellblock.tunnel", new Color(0.3f, 0.7f, 0.4f)),
    ];

    public static void Build(Scene scene, GameObject canvas, MenuManager menu, MainMenuButton buttons)
    {
        buttons.popupMoreGame = YesNo<_MoreGames>(canvas, "MorePanel", "MORE GAMES", "See the other games by the makers of Cellblock in the store?", p => p.btnYes, p => p.btnNo);
        buttons.popupPrivcyPolicy = YesNo<PrivacyPolicy>(canvas, "PrivacyPanel", "PRIVACY POLICY", "Read how Cellblock and its ad partners use your data?", p => p.btnYes, p => p.btnNo);
        buttons.popupFacebook = YesNo<facebook>(canvas, "SocialPrompt", "FOLLOW US", "Visit Cellblock's page for news, events and free cash codes?", p => p.btnYes, p => p.btnNo);
        buttons.popupFreeCash = FreeCashOffer(canvas);
        buttons.popupExit = menu.exitPanel;
        var message = menu.exitPanel.GetComponentsInChildren<Text>(true).First(t => t.name == "Message");
        menu.exitPanel.AddComponent<popupExit>(p => { p.descritions = ExitLines; p.showRandomDescriptions = true; p.descriptionText = message; });
        menu.privacyPanel = buttons.popupPrivcyPolicy;
        menu.morePanel = buttons.popupMoreGame;
        buttons.popupExtras = Extras(canvas, menu.loadingPanel.GetComponent<Loading>());
        RatePrompt(scene);
        PromotionTile(menu.menuPanel);
    }

    /// A hidden popup with a message and yes and no buttons bound to a prompt component on it.
    static GameObject YesNo<T>(GameObject canvas, string name, string title, string message, Func<T, Action> yes, Func<T, Action> no) where T : Component, new()
    {
        var (popup, _, row) = MenuPanels.Popup(canvas, name, title, message, Palette.Heading);
        var prompt = popup.AddComponent<T>();
        row.Add("Yes", "YES", yes(prompt), color: Palette.Go);
        row.Add("No", "NO", no(prompt), color: Palette.ButtonQuiet).isCancel = true;
        return popup;
    }

    static GameObject FreeCashOffer(GameObject canvas)
    {
        var (popup, board) = Widgets.Modal(canvas, "FreeCashPopup", "FREE CASH", new Vector2(700, 360), Palette.Cash);
        var offer = popup.AddComponent<FreeCash>();
        offer.reward = FreeCashReward;
        offer.popupViewAddsConfirmation = View(board, "Confirm", $"Watch a short video to the end and get {FreeCashReward} cash.", out var confirm);
        confirm.Add("Watch", "WATCH", offer.btnViewAdd, color: Palette.Go);
        confirm.Add("Close", "LATER", offer.btnClosePopup, color: Palette.ButtonQuiet).isCancel = true;
        offer.popupGetReward = View(board, "Reward", "Watch the video to the end to collect", out var reward);
        // Below the message's line, between it and the buttons.
        offer.cash = Widgets.Label(offer.popupGetReward, "Cash", "", 64, Widgets.Centre, new Vector2(0, -40), new Vector2(400, 80), Palette.Cash);
        reward.Add("Close", "OK", offer.btnClosePopup, color: Palette.ButtonQuiet).isCancel = true;
        offer.popupRewardNotAvailble = View(board, "NotAvailable", "There is no video to watch right now. Try again later.", out var none);
        none.Add("Close", "OK", offer.btnClosePopup, color: Palette.ButtonQuiet).isCancel = true;
        popup.SetActive(false);
        return popup;
    }

    /// One of the offer's three views: a message and a row of buttons on the board.
    static GameObject View(GameObject board, string name, string message, out ButtonStrip buttons)
    {
        var view = Widgets.Fill(board, name);
        Widgets.Label(view, "Message", message, 30, Widgets.Top, new Vector2(0, -100), new Vector2(620, 80), Palette.Body);
        buttons = ButtonStrip.Row(view, "Buttons", Widgets.Bottom, new Vector2(0, 30), new Vector2(200, 66), 24, Palette.Button, 26);
        return view;
    }

    /// The animated prompt of extras: the rewarded video and the prompts that lead out of the game,
    /// and the two yards outside the story, each loaded behind the menu's loading panel (the
    /// training yard by its name, the bonus yard by its build index).
    static GameObject Extras(GameObject canvas, Loading loading)
    {
        var (popup, _) = Widgets.Modal(canvas, "ExtrasPrompt", "EXTRAS", new Vector2(620, 560), Palette.Heading);
        var box = popup.transform.Find("Edge")!.gameObject;
        var board = box.transform.Find("Board")!.gameObject;
        var prompt = popup.AddComponent<DefultPopup>(d => { d.backFade = popup.GetComponent<Image>(); d.popupPanel = box; });
        var column = ButtonStrip.Column(board, "Buttons", Widgets.Top, new Vector2(0, -100), new Vector2(420, 56), 14, Palette.ButtonQuiet, 24);
        column.Add("Rewarded", "WATCH VIDEO: +500", prompt.OnRewarded, color: Palette.Go);
        column.Add("MoreGames", "MORE GAMES", prompt.OnMoreGamesYes);
        column.Add("Privacy", "PRIVACY POLICY", prompt.OnPrivacyYes);
        column.Add("Rate", "RATE CELLBLOCK", prompt.OnRateUsYes);
        column.Add("TrainingYard", "TRAINING YARD", () => loading.LoadLevel(ArenaScene.Name, YardDelay), color: Palette.Button);
        column.Add("BonusYard", "BONUS YARD", () => loading.LoadLevel(GameScenes.BonusYardIndex, YardDelay), color: Palette.Button);
        Widgets.Button(board, "Close", "X", Widgets.TopRight, new Vector2(-14, -14), new Vector2(56, 56), Palette.Button, prompt.ClosePanel).isCancel = true;
        popup.SetActive(false);
        return popup;
    }

    /// The rate prompt lives on its own canvas, the one copy of the run that outlives the menu.
    static void RatePrompt(Scene scene)
    {
        var canvas = Widgets.MenuCanvas(scene, "RatePrompt", MessagePopups.SortingOrder - 1);
        var (popup, _, row) = MenuPanels.Popup(canvas, "RatePopup", "ENJOYING CELLBLOCK?", "Tell others what you think: rate the game in the store.", Palette.Cash);
        var rate = canvas.AddComponent<RateUS_Popup>(r => r.popUp = popup);
        row.Add("Rate", "RATE", rate.btnRateClick, color: Palette.Go);
        row.Add("No", "NOT NOW", rate.btnNoClick, color: Palette.ButtonQuiet).isCancel = true;
    }

    /// A tile at the top of the main panel, left of the cash, that shows one of the maker's games.
    static void PromotionTile(GameObject panel)
    {
        var tile = Widgets.Box(panel, "PromotionTile", Widgets.TopRight, new Vector2(-310, -24), new Vector2(120, 136), new Color(0.06f, 0.065f, 0.075f, 0.82f), 16f);
        var icon = Widgets.Icon(tile, "Icon", null, Widgets.Top, new Vector2(0, -10), new Vector2(84, 84));
        Widgets.Label(tile, "Caption", "MORE GAMES", 17, Widgets.Bottom, new Vector2(0, 8), new Vector2(116, 28), Palette.Body);
        var handler = tile.AddComponent<MoreGamesHandler>(m =>
        {
            m.icons = PromotedGames.Select(g => GameIcon(g.id, g.colour)).ToArray();
            m.links = PromotedGames.Select(g => g.id).ToArray();
            m.iconImage = icon;
        });
        tile.AddComponent<Button>().onClick += handler.OpenURL;
    }

    /// A rounded square of the game's colour with a lighter disc in it.
    static Sprite GameIcon(string id, Color colour)
    {
        const int size = 64;
        return Sprite.Generate(id, size, size, (x, y) =>
        {
            var p = new Vector2(x + 0.5f, y + 0.5f) / size - new Vector2(0.5f);
            bool inDisc = p.Length() < 0.28f;
            bool inSquare = Math.Max(Math.Abs(p.X), Math.Abs(p.Y)) < 0.47f;
            return !inSquare ? Color.clear : inDisc ? Color.Lerp(colour, Color.white, 0.6f) : colour;
        });
    }
}

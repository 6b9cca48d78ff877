using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Services;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// The menu's main panel: the game's title and cash, the two ways to play, a column of round-ended
/// buttons down the right side for the menu's other features, and a bar along the bottom for the
/// ways out of the game.
public static class MainPanel
{
    static readonly Vector2 PlaySize = new(400, 88);
    // Six of these fit between the cash at the top and the promotion tile at the bottom.
    static readonly Vector2 SideSize = new(250, 50);
    static readonly Vector2 BarSize = new(200, 56);

    public static GameObject Build(GameObject canvas, MenuManager menu)
    {
        var panel = Widgets.Fill(canvas, "MenuPanel");
        var backdrop = MenuEntrance.Backdrop(panel);
        var top = Widgets.Fill(panel, "TopBar");
        Widgets.Label(top, "Title", GameInfo.Title.ToUpperInvariant(), 96, Widgets.TopLeft, new Vector2(70, -40), new Vector2(800, 120), Palette.Heading, TextAnchor.MiddleLeft);
        Widgets.Label(top, "Subtitle", "a prison story", 32, Widgets.TopLeft, new Vector2(76, -150), new Vector2(600, 46), Palette.BoardEdge, TextAnchor.MiddleLeft);
        menu.cashText = MenuPanels.Cash(panel);

        var play = ButtonStrip.Column(panel, "Play", Widgets.Left, new Vector2(80, -40), PlaySize, 24, Palette.Go, 36);
        play.Add("Story", "STORY", () => menu.SelectPanel(GameWords.Panel.Level));
        play.Add("Survival", "SURVIVAL", () => menu.SelectPanel(GameWords.Panel.WeaponSurvival), color: Palette.Button);

        // The menu's features, top to bottom: each adds its button here in one line.
        var side = ButtonStrip.Column(panel, "Side", Widgets.TopRight, new Vector2(-40, -112), SideSize, 10, Palette.ButtonQuiet, 22);
        var prompts = menu.GetComponent<MainMenuButton>();
        side.Add("FreeCash", "FREE CASH", prompts.OnClickbtnFreeCash, color: Palette.Go);
        side.Add("RewardedVideo", "WATCH VIDEO", menu.RewardedAds);
        side.Add("Extras", "EXTRAS", prompts.OnClickExtras);
        side.Add("Settings", "SETTINGS", SettingsPanel.Build(canvas).Open);
        var chest = ChestPanel.Build(canvas);
        side.Add("Chest", "TIMED CHEST", () => chest.SetActive(true));
        var roster = RosterPanel.Build(canvas);
        side.Add("Roster", "ROSTER", () => roster.SetActive(true));

        // The ways out of the game, left to right.
        var bar = ButtonStrip.Row(panel, "Bar", Widgets.Bottom, new Vector2(0, 28), BarSize, 16, Palette.ButtonQuiet, 22);
        var more = bar.Add("MoreGames", "MORE GAMES", prompts.OnClickMoreGames);
        var privacy = bar.Add("Privacy", "PRIVACY", prompts.OnClickPrivcyPolicy);
        bar.Add("Social", "FOLLOW US", prompts.OnclickFacebook);
        var rate = bar.Add("Rate", "RATE US", prompts.OnClickRateus);
        // The exit question comes with the exit placement's ad.
        bar.Add("Exit", "EXIT", prompts.OnClickExit).isCancel = true;
        MenuEntrance.Build(panel, backdrop, top, menu.cashText.transform.parent.gameObject, privacy.gameObject, more.gameObject, rate.gameObject);
        return panel;
    }
}

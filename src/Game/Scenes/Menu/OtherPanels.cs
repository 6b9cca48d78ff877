using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// The menu's smaller panels: the exit question, the rate, privacy and more-games panels (their
/// contents come with the outbound prompts), and the two answers of the rewarded video.
public static class OtherPanels
{
    /// "Leave Cellblock?" with stay and quit. The keys start on stay, and Escape presses it, so that
    /// an Enter pressed once too often keeps the player in the game.
    public static GameObject Exit(GameObject canvas, MenuManager menu)
    {
        var (popup, _, buttons) = MenuPanels.Popup(canvas, "ExitPanel", "LEAVE CELLBLOCK?", "Your cash, guns and levels are kept for next time.", Palette.BoardEdge);
        var stay = buttons.Add("Stay", "STAY", () => menu.SelectPanel(GameWords.Panel.Menu), color: Palette.ButtonQuiet);
        (stay.isCancel, stay.startsFocus) = (true, true);
        buttons.Add("Quit", "QUIT", menu.ApplicationQuit, color: Palette.Button);
        return popup;
    }

    /// A titled panel with only the way back to the main panel.
    public static GameObject Simple(GameObject canvas, MenuManager menu, string name, string title)
    {
        var panel = MenuPanels.Titled(canvas, name, title);
        MenuPanels.Back(panel, () => menu.SelectPanel(GameWords.Panel.Menu));
        return panel;
    }

    /// The popup shown once a rewarded video has paid, with its message (the amount is the paid one).
    public static (GameObject popup, Text message) CashRewarded(GameObject canvas)
    {
        var (popup, message, buttons) = MenuPanels.Popup(canvas, "CashRewarded", "CASH ADDED", MenuManager.RewardMessage(MenuManager.RewardedCash), Palette.Go);
        buttons.Close(popup);
        return (popup, message);
    }

    /// The popup shown when no rewarded video is ready.
    public static GameObject RewardedNotAvailable(GameObject canvas) =>
        Notice(canvas, "RewardedNotAvailable", "NO VIDEO READY", "There is no video to watch right now. Try again later.", Palette.BoardEdge);

    static GameObject Notice(GameObject canvas, string name, string title, string message, Color titleColor)
    {
        var (popup, _, buttons) = MenuPanels.Popup(canvas, name, title, message, titleColor);
        buttons.Close(popup);
        return popup;
    }
}

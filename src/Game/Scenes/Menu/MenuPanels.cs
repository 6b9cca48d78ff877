using System.Numerics;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes.Menu;

/// The pieces every menu panel is made of: the full-screen panel with its title plate, the back
/// button, the cash display with its coin, dark boards to group controls on, and the popups.
public static class MenuPanels
{
    public static readonly Vector2 BackSize = new(220, 64);
    static readonly Color Plate = new(0.06f, 0.065f, 0.075f, 0.82f);
    static readonly Color BoardColor = new(0.08f, 0.085f, 0.1f, 0.86f);

    /// A panel over the menu's backdrop with `title` on a plate at the top; built hidden.
    public static GameObject Titled(GameObject canvas, string name, string title)
    {
        var panel = Widgets.Fill(canvas, name);
        var plate = Widgets.Box(panel, "TitlePlate", Widgets.TopLeft, new Vector2(0, -28), new Vector2(460, 84), Plate, 0f);
        Widgets.Box(plate, "Stripe", Widgets.Left, Vector2.Zero, new Vector2(12, 84), Palette.BoardEdge);
        Widgets.Label(plate, "Title", title, 48, Widgets.Left, new Vector2(44, 0), new Vector2(410, 70), Palette.Heading, TextAnchor.MiddleLeft);
        panel.SetActive(false);
        return panel;
    }

    /// The panel's way back, bottom left; Escape and the gamepad's East button press it too.
    public static Button Back(GameObject panel, Action onClick, string caption = "BACK")
    {
        var button = Widgets.Button(panel, "Back", caption, Widgets.BottomLeft, new Vector2(40, 36), BackSize, Palette.ButtonQuiet, onClick, 28);
        button.isCancel = true;
        return button;
    }

    /// A dark rounded board to group controls on.
    public static GameObject Board(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widgets.Box(parent, name, anchor, position, size, BoardColor, 18f);

    /// The player's cash with a coin, top right of `parent`; returns the label that shows the amount.
    public static Text Cash(GameObject parent, string name = "Cash")
    {
        var pill = Widgets.Box(parent, name, Widgets.TopRight, new Vector2(-36, -34), new Vector2(250, 70), Plate, 35f);
        Widgets.Icon(pill, "Coin", Icons.coin, Widgets.Left, new Vector2(12, 0), new Vector2(52, 52));
        var amount = Widgets.Label(pill, "Amount", "", 36, Widgets.Right, new Vector2(-24, 0), new Vector2(170, 60), Palette.Cash, TextAnchor.MiddleRight);
        // A long amount shrinks to stay clear of the coin rather than running under it.
        (amount.wrap, amount.resizeTextForBestFit, amount.resizeTextMinSize, amount.resizeTextMaxSize) = (false, true, 18, 36);
        return amount;
    }

    /// A hidden modal popup: a shade over everything, a titled board with a message, and a row of
    /// buttons along its bottom (the first one is the default, the one marked cancel closes it).
    public static (GameObject popup, Text message, ButtonStrip buttons) Popup(GameObject parent, string name, string title, string message, Color titleColor)
    {
        var (popup, board) = Widgets.Modal(parent, name, title, new Vector2(700, 330), titleColor);
        var text = Widgets.Label(board, "Message", message, 30, Widgets.Centre, new Vector2(0, 20), new Vector2(620, 130), Palette.Body);
        var buttons = ButtonStrip.Row(board, "Buttons", Widgets.Bottom, new Vector2(0, 30), new Vector2(200, 66), 24, Palette.Button, 26);
        popup.SetActive(false);
        return (popup, text, buttons);
    }

    /// The popup's button that hides it; Escape and East press it too.
    public static Button Close(this ButtonStrip buttons, GameObject popup, string caption = "OK")
    {
        var button = buttons.Add("Close", caption, () => popup.SetActive(false), color: Palette.ButtonQuiet);
        button.isCancel = true;
        return button;
    }
}

using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Scenes;

/// The in-game interface of a gameplay scene, wired to its controller: the control panel, the pause
/// button, the crosshair and its hit marker, the player's health and ammunition, the level's objective
/// line, the pick-up notices and context buttons,
/// the pause, complete, fail and loading panels, and the settings panel over the pause panel (all
/// hidden but the control panel, the pause button and the crosshair).
public static class GameplayHud
{
    static readonly Vector2 ButtonSize = new(260, 68);
    static readonly Vector2 ContextButtonSize = new(220, 72);
    /// The lower right corner of the lowest context button, from the screen's lower right corner.
    static readonly Vector2 ContextButtonsCorner = new(-345, 330);

    public static void Build(Scene scene, GameManager gm)
    {
        // The touch controls and the context buttons beside them fill the same room as the menus,
        // so a large interface size grows the HUD only as far as the window still holds it all.
        var canvas = Widgets.MenuCanvas(scene, "HUD");

        // The touch controls are laid out inside this panel; it is hidden while a puzzle or a
        // conversation has the screen.
        gm.controlPanel = Widgets.Fill(canvas, "ControlPanel");

        gm.crossHair = Crosshair(canvas);
        canvas.AddComponent<CrosshairFollow>(f => f.crosshair = gm.crossHair);
        HitMarker.Build(canvas);
        PlayerStatus.Build(canvas);
        gm.objectiveLine = ObjectiveLine.Build(canvas);

        var pause = Widgets.Button(canvas, "PauseButton", "II", Widgets.TopRight, new Vector2(-24, -24), new Vector2(76, 76),
            Palette.ButtonQuiet, gm.GamePaused, 32);
        pause.GetComponentInChildren<Text>().color = Palette.Heading;

        gm.cashPicked = Notice(canvas, "CashPicked", "CASH +", -24, Palette.Cash, out gm.cashPickText);
        gm.keyPicked = Notice(canvas, "KeyPicked", "KEY FOUND", -112, Palette.Heading, out _, withAmount: false);

        gm.chatBtn = ContextButton(canvas, "ChatButton", UseKeys.Prompt(UseKeys.TalkAction, true), 2, gm.StartChat);
        gm.doorBtn = ContextButton(canvas, "DoorButton", UseKeys.Prompt(UseKeys.DoorAction, true), 1, gm.OpenDoor);
        gm.pickWeapon = ContextButton(canvas, "PickWeaponButton", UseKeys.Prompt(UseKeys.PickUpAction, true), 0, gm.PickWeapon);

        gm.pausePanel = PausePanel(canvas, gm);
        (gm.completePanel, gm.levelCompleteText) = CompletePanel(canvas, gm);
        gm.failPanel = FailPanel(canvas, gm);
        gm.loadingPanel = LoadingPanel.Build(canvas);
        gm.puzzles = [];
    }

    /// <summary>
    /// Both bars hang under one object, so switching that object off hides the whole cross.
    /// </summary>
    static GameObject Crosshair(GameObject canvas)
    {
        var cross = canvas.CreateChild("Crosshair");
        RectTransform.Of(cross).sizeDelta = new Vector2(36, 36);
        Widgets.Box(cross, "Horizontal", Widgets.Centre, Vector2.Zero, new Vector2(36, 4), Palette.Crosshair);
        Widgets.Box(cross, "Vertical", Widgets.Centre, Vector2.Zero, new Vector2(4, 36), Palette.Crosshair);
        return cross;
    }

    /// A hidden strip at the top of the screen: a caption, and for cash the amount beside it.
    static GameObject Notice(GameObject canvas, string name, string caption, float y, Color accent, out Text amount, bool withAmount = true)
    {
        var notice = Widgets.Box(canvas, name, Widgets.Top, new Vector2(0, y), new Vector2(360, 72), Palette.Notice, 14f);
        if (withAmount)
        {
            // The caption spans -170 to 50 and is right-aligned, the amount spans 60 to 180 and is
            // left-aligned. They meet around a gap of 10, and a longer amount grows to the right
            // without moving the caption.
            Widgets.Label(notice, "Caption", caption, 30, Widgets.Centre, new Vector2(-60, 0), new Vector2(220, 60), accent, TextAnchor.MiddleRight);
            amount = Widgets.Label(notice, "Amount", "", 34, Widgets.Centre, new Vector2(120, 0), new Vector2(120, 60), accent, TextAnchor.MiddleLeft);
        }
        else
        {
            Widgets.Label(notice, "Caption", caption, 30, Widgets.Centre, Vector2.Zero, new Vector2(340, 60), accent);
            // The out value has to be set on this path too; a caller that passes withAmount: false
            // gets no label to write to.
            amount = null;
        }
        notice.SetActive(false);
        return notice;
    }

    /// One of the buttons of what the player can do where he stands, stacked from the lowest (`slot`
    /// 0) up, left of the touch controls' buttons and clear of the stick, so that a thumb on those never
    /// lands on it; two offered at once sit one above the other.
    static GameObject ContextButton(GameObject canvas, string name, string caption, int slot, Action onClick)
    {
        var position = ContextButtonsCorner + new Vector2(0, slot * (ContextButtonSize.Y + 18));
        var button = Widgets.Button(canvas, name, caption, Widgets.BottomRight, position, ContextButtonSize, Palette.Button, onClick);
        button.gameObject.SetActive(false);
        return button.gameObject;
    }

    /// <summary>
    /// The panel is what gets shown and hidden, while the board inside it holds the buttons. These
    /// step down by 88 from 150 to -202; with a height of 68 that leaves gaps of 20 and ends at
    /// -236, inside the board's lower edge at -300.
    /// </summary>
    static GameObject PausePanel(GameObject canvas, GameManager gm)
    {
        var (panel, board) = Widgets.Modal(canvas, "PausePanel", "PAUSED", new Vector2(480, 600), Palette.Heading);
        Widgets.Button(board, "Resume", "RESUME", Widgets.Centre, new Vector2(0, 150), ButtonSize, Palette.Go, gm.GameResume);
        Widgets.Button(board, "Restart", "RESTART", Widgets.Centre, new Vector2(0, 62), ButtonSize, Palette.Button, gm.GameRestart);
        // Parented to the canvas, not to the pause panel, so its visibility does not depend on
        // that panel being active.
        var settings = SettingsPanel.Build(canvas);
        // Gives the pause keys access to the settings panel. Without a PauseKeys component on the
        // manager's object this throws.
        gm.GetComponent<PauseKeys>().settingsPanel = settings.gameObject;
        Widgets.Button(board, "Settings", "SETTINGS", Widgets.Centre, new Vector2(0, -26), ButtonSize, Palette.Button, settings.Open);
        // The layout editor is built with the touch controls, after this panel.
        Widgets.Button(board, "Controls", "CONTROLS", Widgets.Centre, new Vector2(0, -114), ButtonSize, Palette.Button, () =>
        {
            panel.SetActive(false);
            UICustomization.Instance?.CustomizeControll();
        });
        Widgets.Button(board, "Home", "HOME", Widgets.Centre, new Vector2(0, -202), ButtonSize, Palette.Button, gm.GameHome);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Returns the cash label along with the panel because the amount is only known when a level
    /// ends; the "0" holds its place until then.
    /// </summary>
    static (GameObject, Text) CompletePanel(GameObject canvas, GameManager gm)
    {
        var (panel, board) = Widgets.Modal(canvas, "CompletePanel", "LEVEL COMPLETE", new Vector2(560, 440), Palette.Go);
        Widgets.Label(board, "CashCaption", "CASH EARNED", 26, Widgets.Centre, new Vector2(0, 110), new Vector2(400, 40), Palette.Body);
        var cash = Widgets.Label(board, "Cash", "0", 60, Widgets.Centre, new Vector2(0, 56), new Vector2(400, 72), Palette.Cash);
        Widgets.Button(board, "Next", "NEXT", Widgets.Centre, new Vector2(0, -40), ButtonSize, Palette.Go, gm.GameNextLevel);
        // Two buttons 240 wide at -140 and 140 cover -260 to -20 and 20 to 260, which fits the
        // board's half width of 280.
        Widgets.Button(board, "Restart", "RESTART", Widgets.Centre, new Vector2(-140, -136), new Vector2(240, 68), Palette.Button, gm.GameRestart);
        Widgets.Button(board, "Home", "HOME", Widgets.Centre, new Vector2(140, -136), new Vector2(240, 68), Palette.Button, gm.GameHome);
        panel.SetActive(false);
        return (panel, cash);
    }

    static GameObject FailPanel(GameObject canvas, GameManager gm)
    {
        var (panel, board) = Widgets.Modal(canvas, "FailPanel", "LEVEL FAILED", new Vector2(560, 360), Palette.BoardEdge);
        // What a survival run came to, filled in when it ends; a story level leaves it empty.
        gm.failSummaryText = Widgets.Label(board, "Summary", "", 26, Widgets.Centre, new Vector2(0, 76), new Vector2(520, 40), Palette.Cash);
        Widgets.Button(board, "Restart", "RESTART", Widgets.Centre, new Vector2(0, 0), ButtonSize, Palette.Go, gm.GameRestart);
        Widgets.Button(board, "Home", "HOME", Widgets.Centre, new Vector2(0, -88), ButtonSize, Palette.Button, gm.GameHome);
        panel.SetActive(false);
        return panel;
    }
}

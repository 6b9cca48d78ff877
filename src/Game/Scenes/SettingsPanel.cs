/*
 * Builds the settings screen in code and wires it to the two components on its panel:
 * SettingsMenu, which takes display trials, stored settings and key bindings, and Settings, which
 * takes the sound toggle and the quality level. Build makes the modal, then the tabs and empty
 * pages, then lets one method per page fill its page. Controls act through callbacks on those
 * components; in the other direction, most controls add an action to menu.rows that reads the
 * current value back into what is shown. The components must therefore exist before the pages are
 * filled, and a control with no such action would keep whatever it showed when built.
 */
using System.Globalization;
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Display;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes;

/// The settings panel, built hidden over a canvas: tabs for the display, audio, controls, key
/// bindings and graphics pages, a back button, and the popup that asks to keep a display change.
public static class SettingsPanel
{
    static readonly Vector2 BoardSize = new(1160, 690);
    static readonly Vector2 TabSize = new(200, 52);
    static readonly Vector2 PageSize = new(1080, 460);
    static readonly Vector2 BindingSize = new(160, 30);
    const float BindingRow = 34f;
    /// <summary>
    /// Sets both where an action's row lands and where the strip below the bindings starts, so
    /// changing it moves the reset button and the warning too. KeysPage heads two columns, which
    /// gives headed room for 22 actions.
    /// </summary>
    const int BindingsPerColumn = 11;

    /// Looks of the quality buttons and the sound toggle, chosen and not.
    static readonly Sprite Selected = Sprite.Generate("selected", 4, 4, (_, _) => Palette.Button);
    static readonly Sprite UnSelected = Sprite.Generate("unSelected", 4, 4, (_, _) => Palette.ButtonQuiet);

    /// <summary>
    /// Returns the menu with its panel inactive; the caller has to activate it to show the
    /// settings.
    /// </summary>
    public static SettingsMenu Build(GameObject canvas)
    {
        var (panel, board) = Widgets.Modal(canvas, "SettingsPanel", "SETTINGS", BoardSize, Palette.Heading);
        // The fitting goes on the board's parent, not on the board, with a size 6 units larger
        // each way: 1166 by 696.
        board.transform.parent!.gameObject.AddComponent<FitToCanvas>(f =>
        {
            f.size = BoardSize + new Vector2(6, 6);
            f.steady = true;
        });
        var menu = panel.AddComponent<SettingsMenu>();
        var quality = panel.AddComponent<Settings>(s =>
        {
            s.selected = Selected;
            s.unSelected = UnSelected;
        });

        // Both arrays run parallel to SettingsLabels.Pages, so a single index names a tab, its
        // page and its label.
        menu.pages = new GameObject[SettingsLabels.Pages.Length];
        menu.tabs = new Button[SettingsLabels.Pages.Length];
        // Each tab takes its width plus a gap of 14, less the gap after the last one. Five tabs
        // give 5 * 214 - 14 = 1056, so the first is centred at -528 + 100 = -428 and the row is
        // symmetric about the board's middle.
        float tabsWidth = SettingsLabels.Pages.Length * (TabSize.X + 14) - 14;
        for (int i = 0; i < SettingsLabels.Pages.Length; i++)
        {
            // The click runs long after the loop, and a for loop has one variable shared by its
            // passes. Without this copy each tab would ask for the index one past the last page.
            int n = i;
            var x = -tabsWidth / 2 + TabSize.X / 2 + i * (TabSize.X + 14);
            var tab = Widgets.Button<PageTab>(board, "Tab" + SettingsLabels.Pages[i], SettingsLabels.Pages[i], Widgets.Top, new Vector2(x, -96), TabSize,
                Palette.ButtonQuiet, () => menu.ShowPage(n), 26);
            tab.menu = menu;
            tab.page = i;
            menu.tabs[i] = tab;
            menu.pages[i] = Page(board, SettingsLabels.Pages[i]);
        }
        // The fixed indices must match the order of SettingsLabels.Pages; reordering the labels
        // alone would put controls under the wrong tab.
        DisplayPage(menu, menu.pages[0]);
        AudioPage(menu, quality, menu.pages[1]);
        ControlsPage(menu, menu.pages[2]);
        KeysPage(menu, menu.pages[3]);
        GraphicsPage(quality, menu.pages[4]);

        Widgets.Button(board, "Back", "BACK", Widgets.Bottom, new Vector2(0, 18), new Vector2(260, 56), Palette.ButtonQuiet, menu.Close).isCancel = true;
        DisplayTrial(panel, menu);
        // The popup made just before is switched off separately, so activating the panel later
        // does not bring it up as well.
        panel.SetActive(false);
        return menu;
    }

    /// <summary>
    /// Pages share one place on the board, 40 units in from the left and 150 down. Anchors and
    /// pivot are at the top left, so children placed from the top left use negative y to go down.
    /// </summary>
    static GameObject Page(GameObject board, string name)
    {
        var page = board.CreateChild(name + "Page");
        var rt = RectTransform.Of(page);
        rt.anchorMin = rt.anchorMax = rt.pivot = Widgets.TopLeft;
        rt.anchoredPosition = new Vector2(40, -150);
        rt.sizeDelta = PageSize;
        return page;
    }

    static void DisplayPage(SettingsMenu menu, GameObject page)
    {
        // The window may be put in after the scene is built, so the display is looked up each time.
        IDisplay display() => menu.world.display;
        var mode = SettingRows.Choice(SettingRows.Row(page, "WindowMode", "Window", 0), step =>
        {
            var now = display().mode;
            // The enum value doubles as an index into SettingsLabels.WindowModes, here and where
            // the row's text is set, so the two must keep the same order and start at zero.
            // Stepping past either end goes through Cyclic.Index.
            menu.TryDisplay(now with { window = (WindowMode)Cyclic.Index((int)now.window + step, SettingsLabels.WindowModes.Length) });
        });
        var size = SettingRows.Choice(SettingRows.Row(page, "Resolution", "Resolution", 1), step =>
        {
            var now = display().mode;
            var sizes = display().resolutions;
            // The current size need not be one of the listed resolutions, for instance in a
            // window, so stepping starts from the closest entry.
            int at = IndexOfNearest(sizes, now.width, now.height);
            var next = sizes[Cyclic.Index(at + step, sizes.Count)];
            // Only the size changes; the window mode and vsync of the current mode are carried
            // into the trial.
            menu.TryDisplay(now with { width = next.width, height = next.height });
        });
        var vsync = SettingRows.Switch(SettingRows.Row(page, "VSync", "VSync", 2), on => menu.settings.Set(SettingId.VSync, on ? 1 : 0));
        var cap = SettingRows.Choice(SettingRows.Row(page, "FrameRateCap", "Frame-rate cap", 3), step =>
        {
            var caps = SettingTable.FrameRateCaps;
            // IndexOf gives -1 for a stored cap that is not in the table. Raising that to 0 makes
            // stepping start from the first entry.
            int at = Math.Max(0, Array.IndexOf(caps, menu.settings.GetInt(SettingId.FrameRateCap)));
            menu.settings.Set(SettingId.FrameRateCap, caps[Cyclic.Index(at + step, caps.Length)]);
            // The click only stores the cap; the caption is written by the row action below.
            menu.Refresh();
        });
        Widgets.Label(page, "Hint", "F11 switches between the window and full screen at any time.", 24, Widgets.TopLeft,
            new Vector2(40, -4.5f * SettingRows.Height), new Vector2(900, 40), Palette.Body, TextAnchor.MiddleLeft);
        menu.rows.Add(() =>
        {
            // Window, size and vsync are read from the display's actual mode, while the cap comes
            // from the stored settings.
            var now = display().mode;
            mode.text = SettingsLabels.WindowModes[(int)now.window];
            size.text = now.window == WindowMode.Borderless ? "Monitor's own" : new Resolution(now.width, now.height).ToString();
            // Set without notifying, as the ordinary setter would call the switch's callback and
            // store the setting again during a mere redraw.
            vsync.SetIsOnWithoutNotify(now.vsync);
            vsync.GetComponentInChildren<Text>(true).text = now.vsync ? "ON" : "OFF";
            // A stored cap of 0 means no limit and is shown as "Off".
            int fps = menu.settings.GetInt(SettingId.FrameRateCap);
            cap.text = fps == 0 ? "Off" : fps + " fps";
        });
    }

    /// <summary>
    /// The toggle works through Settings rather than through a SettingId, so it adds nothing to
    /// menu.rows; it hands its image and caption to that component instead. The three volumes are
    /// ordinary slider rows.
    /// </summary>
    static void AudioPage(SettingsMenu menu, Settings quality, GameObject page)
    {
        var soundRow = SettingRows.Row(page, "Sound", "Sound", 0);
        var sound = Widgets.Button(soundRow, "Toggle", "", new Vector2(0, 0.5f), new Vector2(SettingRows.ControlCentre - 75, 0), new Vector2(150, 44), Color.white,
            quality.ChangeBGSoundMode, 26);
        // Its marker fills it green while the sound is on, and its caption says ON or OFF, as on
        // every other switch of the settings. Square, as its pictures are drawn square: a rounded
        // fill would leave the chosen picture's corners showing.
        var on = Widgets.Fill(sound.gameObject, "On", Palette.Go);
        on.GetComponent<Image>()!.raycastTarget = false;
        // As the first sibling the fill is drawn beneath the caption; placed last it would cover
        // the text.
        on.transform.SetSiblingIndex(0);
        quality.sound = sound.GetComponent<Image>();
        quality.soundCaption = sound.GetComponentInChildren<Text>(true);
        Volume(menu, page, SettingId.MasterVolume, "Master volume", 1);
        Volume(menu, page, SettingId.MusicVolume, "Music volume", 2);
        Volume(menu, page, SettingId.EffectsVolume, "Effects volume", 3);
    }

    /// <summary>
    /// Volumes are stored as fractions and shown as percentages: 0.35 reads "35 %".
    /// </summary>
    static void Volume(SettingsMenu menu, GameObject page, SettingId id, string caption, int row) =>
        SliderRow(menu, page, id, caption, row, v => (v * 100).ToString("0", CultureInfo.InvariantCulture) + " %");

    static void ControlsPage(SettingsMenu menu, GameObject page)
    {
        SliderRow(menu, page, SettingId.MouseSensitivity, "Mouse sensitivity", 0, v => v.ToString("0.00", CultureInfo.InvariantCulture));
        SwitchRow(menu, page, SettingId.InvertY, "Invert look up and down", 1);
        SliderRow(menu, page, SettingId.FieldOfView, "Field of view", 2, v => v.ToString("0", CultureInfo.InvariantCulture) + " deg");
        SliderRow(menu, page, SettingId.InterfaceScale, "Interface size", 3, v => (v * 100).ToString("0", CultureInfo.InvariantCulture) + " %");
        SliderRow(menu, page, SettingId.GamepadDeadZone, "Gamepad dead zone", 4, v => (v * 100).ToString("0", CultureInfo.InvariantCulture) + " %");
        SwitchRow(menu, page, SettingId.GamepadVibration, "Gamepad vibration", 5);
        var touch = SettingRows.Choice(SettingRows.Row(page, "TouchControls", "On-screen controls", 6), step =>
        {
            // The setting is stored as an index into TouchModes, so reordering those labels
            // changes what an already stored number means.
            menu.settings.Set(SettingId.TouchControls, Cyclic.Index(menu.settings.GetInt(SettingId.TouchControls) + step, SettingsLabels.TouchModes.Length));
            menu.Refresh();
        });
        menu.rows.Add(() => touch.text = SettingsLabels.TouchModes[menu.settings.GetInt(SettingId.TouchControls)]);
    }

    /// <summary>
    /// Ties one stored number to a slider. A drag stores the value, then Show reads it back, so the
    /// handle and the text follow what the settings kept rather than the raw position. `show` only
    /// formats the text.
    /// </summary>
    static void SliderRow(SettingsMenu menu, GameObject page, SettingId id, string caption, int row, Func<float, string> show)
    {
        var rule = SettingTable.Of(id);
        // The slider's own id names its row, so a script can find "MasterVolume/Slider".
        Slider slider = null;
        Text value = null;
        // The slider shows the value as stored, on its step.
        void Show()
        {
            // Notifying here would call the drag callback, which calls Show again.
            slider.SetValueWithoutNotify(menu.settings.Get(id));
            value.text = show(menu.settings.Get(id));
        }
        (slider, value) = SettingRows.Slider(SettingRows.Row(page, id.ToString(), caption, row), rule.min, rule.max, show, v =>
        {
            menu.settings.Set(id, v);
            Show();
        });
        menu.rows.Add(Show);
    }

    /// <summary>
    /// Stores the switch as 1 or 0 and reads it back as a bool; the row action sets both the switch
    /// and its ON or OFF caption.
    /// </summary>
    static void SwitchRow(SettingsMenu menu, GameObject page, SettingId id, string caption, int row)
    {
        var toggle = SettingRows.Switch(SettingRows.Row(page, id.ToString(), caption, row), on => menu.settings.Set(id, on ? 1 : 0));
        menu.rows.Add(() =>
        {
            bool on = menu.settings.GetBool(id);
            toggle.SetIsOnWithoutNotify(on);
            toggle.GetComponentInChildren<Text>(true).text = on ? "ON" : "OFF";
        });
    }

    static void KeysPage(SettingsMenu menu, GameObject page)
    {
        var actions = Enum.GetValues<ControlAction>();
        for (int column = 0; column < 2; column++)
        {
            // The offsets 190 and 360 repeat those of the binding buttons below and must change
            // with them. With buttons 160 wide, a column ends at 520, leaving 20 before the next
            // at 540.
            float x = column * 540f;
            Widgets.Label(page, "KeyboardHeading" + column, "KEYBOARD", 20, Widgets.TopLeft, new Vector2(x + 190, 0), new Vector2(BindingSize.X, 28), Palette.Body);
            Widgets.Label(page, "GamepadHeading" + column, "GAMEPAD", 20, Widgets.TopLeft, new Vector2(x + 360, 0), new Vector2(BindingSize.X, 28), Palette.Body);
        }
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            // The division is between integers, so it yields a whole column before the
            // multiplication. Action 13 gets column 1 and row 2: x = 540, y = -30 - 2 * 34 = -98.
            var origin = new Vector2(i / BindingsPerColumn * 540f, -30 - i % BindingsPerColumn * BindingRow);
            Widgets.Label(page, action + "Name", SettingsLabels.Of(action), 22, Widgets.TopLeft, origin, new Vector2(180, BindingSize.Y), Palette.Body, TextAnchor.MiddleLeft);
            BindingButton(menu, page, action, ControlDevice.Keyboard, origin + new Vector2(190, 0));
            BindingButton(menu, page, action, ControlDevice.Gamepad, origin + new Vector2(360, 0));
        }
        // Just below a full column: -30 - 11 * 34 - 14 = -418, whatever the number of actions.
        float strip = -30 - BindingsPerColumn * BindingRow - 14;
        Widgets.Button(page, "ResetKeys", "RESET TO DEFAULTS", Widgets.TopLeft, new Vector2(0, strip), new Vector2(280, 46), Palette.ButtonQuiet, menu.ResetBindings, 22);
        menu.warning = Widgets.Label(page, "Warning", "", 22, Widgets.TopLeft, new Vector2(300, strip), new Vector2(780, 46), Palette.Cash, TextAnchor.MiddleLeft);
    }

    static void BindingButton(SettingsMenu menu, GameObject page, ControlAction action, ControlDevice device, Vector2 position)
    {
        string name = SettingsMenu.BindingButtonName(action, device);
        // A pair that cannot be bound gets a plain label under the name its button would have had,
        // and no row action, since its text does not change.
        if (!ControlBindings.IsBindable(action, device))
        {
            // The comparison goes by enum value, so it counts on the movement actions coming first
            // in ControlAction, with MoveRight the last of them.
            Widgets.Label(page, name, device == ControlDevice.Gamepad && action <= ControlAction.MoveRight ? "left stick" : "-", 20,
                Widgets.TopLeft, position, BindingSize, Palette.ButtonQuiet);
            return;
        }
        // Declared ahead of its creation because the click passes the button itself to Rebind, and
        // a lambda cannot capture a variable that is not yet assigned.
        Button button = null;
        button = Widgets.Button(page, name, "", Widgets.TopLeft, position, BindingSize, Palette.Body, () => menu.Rebind(action, device, button), 20);
        var label = button.GetComponentInChildren<Text>();
        var face = button.GetComponent<Image>();
        menu.rows.Add(() =>
        {
            label.text = menu.settings.bindings.Get(action, device).label;
            // Resets the face along with the label, so a colour put on the button in the meantime
            // does not outlast a refresh.
            face.color = Palette.Body;
        });
    }

    static void GraphicsPage(Settings quality, GameObject page)
    {
        var row = SettingRows.Row(page, "Quality", "Quality", 0);
        quality.Quality = new Image[SettingsLabels.Qualities.Length];
        for (int level = 0; level < quality.Quality.Length; level++)
        {
            int n = level;
            // Buttons 160 wide stand 180 apart, at offsets -260, -80 and 100 from the control
            // centre for three levels, which centres the group of 520. The position in
            // SettingsLabels.Qualities is the level given to SetQuality.
            var button = Widgets.Button(row, SettingsLabels.Qualities[level], SettingsLabels.Qualities[level], new Vector2(0, 0.5f),
                new Vector2(SettingRows.ControlCentre - 260 + level * 180, 0), new Vector2(160, 48), Color.white, () => quality.SetQuality(n), 24);
            Marker(button.gameObject);
            quality.Quality[level] = button.GetComponent<Image>();
        }
        Widgets.Label(page, "About", "Low draws without fog at three quarters of the resolution and sees 70 m; medium adds the fog and sees 100 m; high pushes the fog back and sees 130 m.",
            22, Widgets.TopLeft, new Vector2(40, -1.4f * SettingRows.Height), new Vector2(1000, 90), Palette.Body, TextAnchor.UpperLeft);
    }

    /// The mark of a chosen button, its first child: a bar along its bottom edge.
    static void Marker(GameObject button)
    {
        var marker = Widgets.Box(button, "Marker", Widgets.Bottom, new Vector2(0, 5), new Vector2(90, 5), Palette.Heading, 2f);
        // The bar lies over the button's lower edge and must not take clicks meant for it.
        marker.GetComponent<Image>()!.raycastTarget = false;
        marker.transform.SetSiblingIndex(0);
    }

    /// <summary>
    /// Builds the popup hidden inside the settings panel and hands it to the menu with its empty
    /// countdown label. GO BACK is the cancel button, so cancelling gives up the new display rather
    /// than keeping it.
    /// </summary>
    static void DisplayTrial(GameObject panel, SettingsMenu menu)
    {
        var (popup, board) = Widgets.Modal(panel, "DisplayTrial", "KEEP THIS DISPLAY?", new Vector2(600, 300), Palette.Heading);
        menu.trialCountdown = Widgets.Label(board, "Countdown", "", 28, Widgets.Centre, new Vector2(0, 20), new Vector2(520, 44), Palette.Body);
        Widgets.Button(board, "Keep", "KEEP", Widgets.Centre, new Vector2(-130, -80), new Vector2(220, 60), Palette.Go, menu.KeepDisplay);
        Widgets.Button(board, "Revert", "GO BACK", Widgets.Centre, new Vector2(130, -80), new Vector2(220, 60), Palette.ButtonQuiet, menu.RevertDisplay).isCancel = true;
        popup.SetActive(false);
        menu.displayTrial = popup;
    }

    /// <summary>
    /// Compares pixel counts, not shapes: for 1300 x 760 (988,000) it prefers 1280 x 720 (921,600)
    /// to 1920 x 1080 (2,073,600). On a tie the earlier entry stays. An empty list also gives 0, so
    /// a caller that indexes with the result needs at least one size.
    /// </summary>
    static int IndexOfNearest(IReadOnlyList<Resolution> sizes, int width, int height)
    {
        int best = 0;
        for (int i = 1; i < sizes.Count; i++)
            if (Math.Abs(sizes[i].width * sizes[i].height - width * height) < Math.Abs(sizes[best].width * sizes[best].height - width * height)) best = i;
        return best;
    }
}

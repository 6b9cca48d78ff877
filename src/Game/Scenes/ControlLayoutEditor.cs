using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Touch;

namespace Cellblock.Game.Scenes;

/// The layout editor of a gameplay scene's touch controls, opened from the pause panel: a canvas
/// over the game with an editable copy of each control (the stick first, then the buttons, as the
/// kit numbers them) and a toolbar with the size and opacity of the selected copy and save, reset
/// and cancel. Saving or cancelling goes back to the pause panel.
public static class ControlLayoutEditor
{
    /// The smallest and largest size a control can be given, as a share of the scene's size.
    public const float MinSize = 0.5f, MaxSize = 1.5f;
    /// The faintest a control can be made, so that it never disappears.
    public const float MinOpacity = 0.15f;

    static readonly Vector2 ToolbarSize = new(700, 210);
    static readonly Color Dim = new(0f, 0f, 0f, 0.35f);
    static readonly Color Highlight = new(0.95f, 0.55f, 0.12f, 0.9f);

    public static UICustomization Build(Scene scene, GameManager gm, TouchControls controls)
    {
        var root = Widgets.Canvas(scene, "ControlEditor", sortingOrder: 30);
        var copies = Widgets.Fill(root, "Copies", Dim);
        var editor = root.AddComponent<UICustomization>(e =>
        {
            e.drageableUICanvas = copies;
            e.playerControllCanvas = controls.gameObject;
            e.color = TouchControlsBuilder.DefaultColor.WithAlpha(1f);
            e.standardOpacity = TouchControlsBuilder.DefaultColor.a;
        });

        var live = controls.EditableControls();
        var buttons = new UIButtons[live.Count];
        for (int n = 0; n < live.Count; n++)
        {
            var copy = Copy(copies, live[n], n);
            copy.gameObject.AddComponent<DragWindow>(d =>
            {
                d.dragRect = copy;
                d.canvas = root.GetComponent<Canvas>();
                d.index = n;
                // The stick keeps clear of the screen's bottom edge.
                d.isLockAcnhorPosition = n == 0;
            });
            buttons[n] = new UIButtons
            {
                controllButton = live[n],
                dragableButton = copy,
                vectorPosition = new VectorPosition { x = live[n].anchoredPosition.X, y = live[n].anchoredPosition.Y },
            };
        }
        editor.uiButtons = buttons;
        Toolbar(copies, editor, gm.pausePanel);
        gm.GetComponent<PauseKeys>().layoutEditor = copies;
        copies.SetActive(false);
        return editor;
    }

    /// The copy of one live control: its highlight (child 0), then a copy of each of its images.
    static RectTransform Copy(GameObject parent, RectTransform live, int n)
    {
        var obj = parent.CreateChild("Copy" + n);
        var rect = RectTransform.Of(obj);
        (rect.anchorMin, rect.anchorMax, rect.pivot) = (live.anchorMin, live.anchorMax, live.pivot);
        (rect.anchoredPosition, rect.sizeDelta, rect.localScale) = (live.anchoredPosition, live.sizeDelta, live.localScale);
        float side = MathF.Max(live.sizeDelta.X, live.sizeDelta.Y) + 24f;
        Widgets.Box(obj, "Highlight", Widgets.Centre, Vector2.Zero, new Vector2(side, side), Highlight, side / 2f).SetActive(false);
        for (int i = 0; i < live.transform.childCount; i++)
        {
            var part = live.transform.GetChild(i).gameObject;
            if (part.GetComponent<Image>() is not { } look) continue;
            var size = RectTransform.Of(part).sizeDelta;
            var image = Widgets.Box(obj, part.name, Widgets.Centre, Vector2.Zero, size, look.color, look.cornerRadius);
            if (part.GetComponentInChildren<Text>(true) is { } label)
                Widgets.Label(image, "Label", label.text, label.fontSize, Widgets.Centre, Vector2.Zero, size, label.color);
        }
        return rect;
    }

    static void Toolbar(GameObject copies, UICustomization editor, GameObject pausePanel)
    {
        var board = Widgets.Box(copies, "Toolbar", Widgets.Top, new Vector2(0, -16), ToolbarSize, Palette.Board, 16f);
        Widgets.Label(board, "Title", "CONTROL LAYOUT", 30, Widgets.Top, new Vector2(0, -8), new Vector2(660, 40), Palette.Heading);
        Widgets.Label(board, "Hint", "Drag a control to move it; the sliders change the one picked last.", 18, Widgets.Top, new Vector2(0, -44), new Vector2(660, 26), Palette.Body);

        // The settings rows, drawn smaller to fit the toolbar.
        var rows = board.CreateChild("Rows");
        var rowsRect = RectTransform.Of(rows);
        rowsRect.anchorMin = rowsRect.anchorMax = rowsRect.pivot = Widgets.TopLeft;
        rowsRect.anchoredPosition = new Vector2(14, -72);
        rowsRect.localScale = new Vector3(0.7f, 0.7f, 1f);
        var (size, sizeLabel) = SettingRows.Slider(SettingRows.Row(rows, "Size", "Size", 0), MinSize, MaxSize, Percent, editor.ButtonSize);
        var (opacity, opacityLabel) = SettingRows.Slider(SettingRows.Row(rows, "Opacity", "Opacity", 1), MinOpacity, 1f, Percent, editor.ButtonTranparency);
        size.SetValueWithoutNotify(1f);
        sizeLabel.text = Percent(1f);
        opacity.SetValueWithoutNotify(TouchControlsBuilder.DefaultColor.a);
        opacityLabel.text = Percent(TouchControlsBuilder.DefaultColor.a);
        editor.buttonSize = size;
        editor.transparency = opacity;

        var actions = ButtonStrip.Row(board, "Actions", Widgets.BottomRight, new Vector2(-16, 14), new Vector2(140, 48), 10, Palette.ButtonQuiet, 22);
        actions.Add("Save", "SAVE", () =>
        {
            editor.SaveData();
            pausePanel.SetActive(true);
        }, color: Palette.Go);
        actions.Add("Reset", "RESET", editor.ResetData, color: Palette.Button);
        actions.Add("Cancel", "CANCEL", () =>
        {
            editor.Exit();
            pausePanel.SetActive(true);
        }).isCancel = true;
    }

    static string Percent(float v) => (int)MathF.Round(v * 100) + "%";
}

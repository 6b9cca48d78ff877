/*
 * Tests the screen where a player moves, resizes and fades the touch controls. Each entry of
 * editor.uiButtons pairs a draggable copy with the live control used in play: edits go to the
 * copy, and saving carries them to the live one and into the preferences. Open brings up the
 * editor through the pause panel, while Drag and Select work a copy with simulated pointer input;
 * a copy has to be selected before the sliders act on it. Restart builds a new game on the same
 * preference store, which shows what a saved or reset layout does at the next start.
 */
using System.Numerics;
using Cellblock.Game.Scenes;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Kits.Touch;

namespace Cellblock.Game.Tests.UI;

public class LayoutEditorTests : IDisposable
{
    const string Scene = "Arena";
    /// <summary>
    /// Outlives the game in Restart and is handed to the next one, so saved layouts carry over
    /// within a test but not between tests.
    /// </summary>
    readonly MemoryPreferenceStore prefs = new();
    GameWorld game;

    public LayoutEditorTests() => game = Start();

    public void Dispose() => game.Dispose();

    GameWorld Start() => new GameWorld(prefs).Load(Scene);

    /// Leaves the scene and starts it again, as the next game would.
    void Restart()
    {
        // The old game is disposed before the new one starts, so that the two do not run side by
        // side.
        game.Dispose();
        game = Start();
    }

    /// <summary>
    /// Looked up on each use rather than kept, so that after Restart the helpers reach the new
    /// scene's editor.
    /// </summary>
    static UICustomization editor => UICustomization.Instance;
    static RectTransform Copy(int n) => editor.uiButtons[n].dragableButton;
    static RectTransform Live(int n) => editor.uiButtons[n].controllButton;
    /// <summary>
    /// The copies and the live controls are built differently: a copy's opacity is read from the
    /// Image on its second child, a live button's from the animator on its first.
    /// </summary>
    static float CopyAlpha(int n) => Copy(n).transform.GetChild(1).gameObject.GetComponent<Image>()!.color.a;
    static Color LiveFace(int n) => Live(n).transform.GetChild(0).gameObject.GetComponent<ButtonSpriteAnimator>()!.color;

    /// Opens the editor from the pause panel, as the player does.
    void Open()
    {
        game.Click("HUD/PauseButton");
        game.Click("HUD/PausePanel/Edge/Board/Controls");
    }

    /// The pointer (the mouse standing in for a finger) pressed on a copy and moved by `by` canvas units.
    void Drag(int n, Vector2 by, int steps = 6)
    {
        // Taken once before the press: the copy moves during the drag, and the steps must be
        // measured from where it began.
        var centre = Copy(n).GetScreenRect().center;
        // Screen rectangles count Y upwards and the pointer counts it downwards, so Y is flipped:
        // in a window 720 high, 100 becomes 620.
        Vector2 Window(Vector2 screen) => new(screen.X, game.world.screen.height - screen.Y);
        var input = game.world.input;
        input.SetPointerPosition(Window(centre));
        // Each change of pointer or button gets a frame of its own, so that the interface sees
        // hover, press, movement and release in turn.
        game.Step();
        input.SetPointerButton(PointerButton.Left, true);
        game.Step();
        for (int i = 1; i <= steps; i++)
        {
            // Moves by equal shares: (-60, 40) in six steps advances 10 to the left each time and
            // ends exactly on the full offset.
            input.SetPointerPosition(Window(centre + by * i / steps));
            game.Step();
        }
        input.SetPointerButton(PointerButton.Left, false);
        game.Step();
    }

    /// <summary>
    /// A press and release without movement, which selects the copy for the sliders and leaves its
    /// place unchanged.
    /// </summary>
    void Select(int n) => Drag(n, Vector2.Zero, 1);

    [Fact]
    public void Opening_from_the_pause_panel_shows_the_copies_and_hides_the_live_controls()
    {
        Open();

        Assert.True(editor.drageableUICanvas.activeSelf);
        Assert.False(editor.playerControllCanvas.activeSelf);
        Assert.False(game.gm.pausePanel.activeSelf);
        Assert.Equal(8, editor.uiButtons.Length);
    }

    [Fact]
    public void Saving_stores_the_six_keys_of_each_control_under_its_number()
    {
        Open();
        // Dragging also selects control 3, so the two slider values below apply to it.
        Drag(3, new Vector2(-60, 40));
        editor.buttonSize.value = 1.3f;
        editor.transparency.value = 0.8f;
        var copy = Copy(3);

        game.Click("ControlEditor/Copies/Toolbar/Actions/Save");

        Assert.Equal(1, prefs.GetInt("IsPositionChanged"));
        Assert.Equal(copy.anchoredPosition.X, prefs.GetFloat("3positionX"));
        Assert.Equal(copy.anchoredPosition.Y, prefs.GetFloat("3positionY"));
        Assert.Equal((1.3f, 1.3f, 1.3f), (prefs.GetFloat("3scaleX"), prefs.GetFloat("3scaleY"), prefs.GetFloat("3scaleZ")));
        Assert.Equal(0.8f, prefs.GetFloat("3Transparency"), 4);
        // vectorPosition holds the control's home place, not its current one, so the dragged copy
        // must lie 60 to the left of it.
        Assert.Equal(editor.uiButtons[3].vectorPosition.x - 60, copy.anchoredPosition.X, 3);
        Assert.Equal(copy.anchoredPosition, Live(3).anchoredPosition);
        Assert.Equal(0.8f, LiveFace(3).a, 4);
        // Saving also closes the editor and returns to the pause panel.
        Assert.True(game.gm.pausePanel.activeSelf);
        Assert.True(editor.playerControllCanvas.activeSelf);
    }

    [Fact]
    public void A_saved_layout_is_applied_at_the_next_start_the_live_controls_taking_its_transparency_and_the_copies_keeping_their_own()
    {
        Open();
        Drag(2, new Vector2(-100, 0));
        editor.transparency.value = 0.3f;
        editor.SaveData();
        var saved = Copy(2).anchoredPosition;

        Restart();

        Assert.Equal(saved, Live(2).anchoredPosition);
        Assert.Equal(saved, Copy(2).anchoredPosition);
        Assert.Equal(0.3f, LiveFace(2).a, 4);
        // After a restart only the live control has the stored 0.3; the copy shows the default,
        // and so does the slider once the copy is selected, because it reads the copy.
        Assert.Equal(TouchControlsBuilder.DefaultColor.a, CopyAlpha(2), 4);
        Open();
        Select(2);
        Assert.Equal(TouchControlsBuilder.DefaultColor.a, editor.transparency.value, 4);
    }

    [Fact]
    public void Resetting_before_any_save_writes_every_key_but_not_the_flag_so_the_next_start_keeps_the_scene_layout()
    {
        Open();
        Drag(1, new Vector2(-200, 100));

        game.Click("ControlEditor/Copies/Toolbar/Actions/Reset");

        // Unlike saving and cancelling, resetting leaves the editor open.
        Assert.True(editor.drageableUICanvas.activeSelf);
        // This flag decides whether the next start loads the stored values. Without an earlier
        // save it stays absent, although the other keys have been written.
        Assert.False(prefs.HasKey("IsPositionChanged"));
        for (int n = 0; n < editor.uiButtons.Length; n++)
        {
            var home = editor.uiButtons[n].vectorPosition;
            // Keys begin with the control's index, so control 1 is stored under "1positionX" and
            // so on.
            Assert.Equal((home.x, home.y, 1f, TouchControlsBuilder.DefaultColor.a), (prefs.GetFloat(n + "positionX"), prefs.GetFloat(n + "positionY"), prefs.GetFloat(n + "scaleX"), prefs.GetFloat(n + "Transparency")));
        }
        Assert.Equal(new Vector2(editor.uiButtons[1].vectorPosition.x, editor.uiButtons[1].vectorPosition.y), Copy(1).anchoredPosition);

        Restart();
        // The scene's own look: faces keep the kit's colour.
        Assert.Equal(TouchControlsBuilder.DefaultColor, LiveFace(1));
    }

    [Fact]
    public void Resetting_after_a_save_makes_the_next_start_load_the_defaults()
    {
        Open();
        Drag(1, new Vector2(-200, 100));
        editor.SaveData();
        // Saving closed the editor, so it is opened again for the reset. The flag from that save
        // remains, and the next start therefore loads the defaults that the reset wrote.
        Open();
        editor.ResetData();

        Restart();

        Assert.Equal(new Vector2(editor.uiButtons[1].vectorPosition.x, editor.uiButtons[1].vectorPosition.y), Live(1).anchoredPosition);
        Assert.Equal(TouchControlsBuilder.DefaultColor.a, LiveFace(1).a, 4);
    }

    [Fact]
    public void Resetting_puts_the_standard_opacity_back_on_every_control_and_the_stick_and_the_sliders_read_it()
    {
        Open();
        // Gives one control a size and opacity far from standard and saves them, so that the reset
        // has something to undo on the copy, the live control and the sliders alike.
        Select(2);
        editor.buttonSize.value = 1.4f;
        editor.transparency.value = 0.3f;
        editor.SaveData();
        Open();
        Select(2);

        game.Click("ControlEditor/Copies/Toolbar/Actions/Reset");

        float standard = TouchControlsBuilder.DefaultColor.a;
        // Alpha is rounded to four places because the tuple comparison allows no tolerance.
        for (int n = 0; n < editor.uiButtons.Length; n++)
            Assert.Equal((1f, standard), (Copy(n).localScale.X, MathF.Round(CopyAlpha(n), 4)));
        Assert.Equal(standard, LiveFace(2).a, 4);
        // The stick's base and knob: fully opaque, the knob would vanish into the base.
        foreach (int part in new[] { 0, 1 })
            Assert.Equal(standard, Live(0).transform.GetChild(part).gameObject.GetComponent<StickSpriteAnimator>()!.color.a, 4);
        // Control 2 is still selected, so the sliders must follow its reset values, and the labels
        // below must follow the sliders.
        Assert.Equal((1f, standard), (editor.buttonSize.value, MathF.Round(editor.transparency.value, 4)));
        Assert.Equal("55%", game.Find("ControlEditor/Copies/Toolbar/Rows/Opacity/Value").GetComponent<Text>()!.text);
        Assert.Equal("100%", game.Find("ControlEditor/Copies/Toolbar/Rows/Size/Value").GetComponent<Text>()!.text);
    }

    [Fact]
    public void A_control_cannot_be_made_smaller_than_half_its_size()
    {
        Open();
        Select(4);

        // Below the minimum on purpose: both the slider's own value and the copy's scale must end
        // at MinSize.
        editor.buttonSize.value = 0.1f;

        Assert.Equal(ControlLayoutEditor.MinSize, editor.buttonSize.value);
        Assert.Equal(new Vector3(ControlLayoutEditor.MinSize), Copy(4).localScale);
    }

    [Fact]
    public void Dragging_the_stick_downward_stops_at_190()
    {
        Open();

        // Far enough down to pass the limit. Only Y is held back, and the sideways 30 must still
        // come through in full.
        Drag(0, new Vector2(30, -150));

        Assert.Equal(DragWindow.LowestY, Copy(0).anchoredPosition.Y);
        Assert.Equal(editor.uiButtons[0].vectorPosition.x + 30, Copy(0).anchoredPosition.X, 3);
    }

    [Fact]
    public void Cancelling_puts_the_copies_back_but_keeps_their_new_size_which_the_next_save_stores()
    {
        Open();
        Drag(5, new Vector2(-80, -40));
        editor.buttonSize.value = 1.4f;

        game.Click("ControlEditor/Copies/Toolbar/Actions/Cancel");

        // Cancelling takes the position back from the live control, which was never moved. The
        // scale is not taken back, so copy and live control differ in size until the next save.
        Assert.Equal(Live(5).anchoredPosition, Copy(5).anchoredPosition);
        Assert.Equal(new Vector3(1.4f), Copy(5).localScale);
        Assert.Equal(Vector3.One, Live(5).localScale);
        Assert.True(game.gm.pausePanel.activeSelf);

        Open();
        // Nothing is edited after reopening, so the stored 1.4 can only be the size left over from
        // the cancelled session.
        editor.SaveData();
        Assert.Equal(1.4f, prefs.GetFloat("5scaleX"));
        Assert.Equal(new Vector3(1.4f), Live(5).localScale);
    }

    [Fact]
    public void The_tint_is_the_same_for_every_control_and_only_the_alpha_differs()
    {
        Open();
        // Two controls are selected in turn before one save, so each must keep the alpha set while
        // it was selected.
        Select(1);
        editor.transparency.value = 0.9f;
        Select(2);
        editor.transparency.value = 0.4f;
        editor.SaveData();

        var (a, b) = (LiveFace(1), LiveFace(2));
        Assert.Equal((a.r, a.g, a.b), (b.r, b.g, b.b));
        Assert.Equal((0.9f, 0.4f), (a.a, b.a));
    }

    [Fact]
    public void Escape_cancels_the_editor_back_to_the_pause_panel_without_resuming_the_game()
    {
        Open();
        Drag(1, new Vector2(-50, 0));

        // Held for one frame and let go in the next, so that it counts as a single press. A second
        // one could act on the pause panel beneath.
        game.world.input.SetKey(Key.Escape, true);
        game.Step();
        game.world.input.SetKey(Key.Escape, false);
        game.Step();

        Assert.False(editor.drageableUICanvas.activeSelf);
        Assert.Equal(Live(1).anchoredPosition, Copy(1).anchoredPosition);
        Assert.True(game.gm.pausePanel.activeSelf);
        // Pausing slows the clock to 0.01 rather than stopping it, so this value shows that the
        // game is still paused.
        Assert.Equal(0.01f, game.clock.timeScale);
    }
}

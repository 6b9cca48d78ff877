/*
 * Checks pausing and resuming a Story level, both by direct calls on the manager and through the
 * pause button, Escape, the gamepad's start button and loss of window focus. Pausing is seen in
 * the time scale, the pause panel, the audio and the cursor. `Cause` only sets the input state, so
 * a step must follow before the level reacts to it.
 */
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Game.Tests.Flow;

public class PauseTests : IDisposable
{
    /// <summary>
    /// `Load` returns the world, so each test begins with the level loaded and its manager ready.
    /// </summary>
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    [Fact]
    public void Pausing_slows_time_to_a_hundredth_shows_the_pause_panel_pauses_audio_and_lets_the_cursor_go()
    {
        // Captured first, so that the release asserted below is a real change.
        game.world.input.cursorCaptured = true;

        game.gm.GamePaused();

        Assert.Equal(0.01f, game.clock.timeScale);
        Assert.True(game.gm.pausePanel.activeSelf);
        Assert.True(game.world.audio.paused);
        Assert.False(game.world.input.cursorCaptured);
        game.Step();
        // The frame time is worked out in a step, so it shows the new scale only after one: a
        // hundredth of a normal frame.
        Assert.Equal(0.01f * (float)GameWorld.Frame, game.clock.deltaTime, 1e-6f);
    }

    [Fact]
    public void Resuming_restores_full_speed_and_sound_and_hides_the_pause_panel()
    {
        game.gm.GamePaused();
        game.Step(10);

        game.gm.GameResume();

        Assert.Equal(1f, game.clock.timeScale);
        Assert.False(game.world.audio.paused);
        Assert.False(game.gm.pausePanel.activeSelf);
    }

    [Fact]
    public void The_pause_and_resume_buttons_work_through_the_pointer()
    {
        game.Click("HUD/PauseButton");
        Assert.True(game.gm.pausePanel.activeSelf);

        game.Click("HUD/PausePanel/Edge/Board/Resume");
        Assert.False(game.gm.pausePanel.activeSelf);
        Assert.Equal(1f, game.clock.timeScale);
    }

    public static TheoryData<string> PauseCauses => ["escape", "start button", "focus lost"];

    [Theory]
    [MemberData(nameof(PauseCauses))]
    public void Escape_the_start_button_and_losing_focus_pause_a_running_level(string cause)
    {
        Cause(cause, true);
        game.Step();

        Assert.True(game.gm.pausePanel.activeSelf);
        Assert.Equal(0.01f, game.clock.timeScale);
    }

    [Fact]
    public void Escape_while_paused_resumes()
    {
        game.gm.GamePaused();
        game.Step();

        // The same key that pauses a running level resumes a paused one; the panel decides nothing
        // by itself in this test, as the pause was made by a direct call.
        Cause("escape", true);
        game.Step();

        Assert.False(game.gm.pausePanel.activeSelf);
        Assert.Equal(1f, game.clock.timeScale);
    }

    [Fact]
    public void Getting_the_focus_back_does_not_resume()
    {
        // Losing focus pauses, but the way back is left to the player, so the panel is still up
        // after the focus returns.
        Cause("focus lost", true);
        game.Step();
        Cause("focus lost", false);
        game.Step();

        Assert.True(game.gm.pausePanel.activeSelf);
    }

    public static TheoryData<string> Endings => ["completed", "failed", "leaving"];

    [Theory]
    [MemberData(nameof(Endings))]
    public void Escape_does_not_pause_a_level_that_has_ended(string ending)
    {
        var gm = game.gm;
        // Leaving is imitated by showing the loading panel alone. The scene then stays loaded, and
        // its pause panel can still be checked after Escape.
        if (ending == "completed") { gm.GameComplete(1250); game.StepSeconds(2.5); }
        else if (ending == "failed") gm.GameFailed();
        else gm.loadingPanel.SetActive(true);

        Cause("escape", true);
        game.Step();

        Assert.False(gm.pausePanel.activeSelf);
        Assert.Equal(1f, game.clock.timeScale);
    }

    void Cause(string cause, bool on)
    {
        var input = game.world.input;
        switch (cause)
        {
            case "escape": input.SetKey(Key.Escape, on); break;
            case "start button": input.SetGamepadButton(GamepadButton.Start, on); break;
            // `on` means that the cause is present, so the focus flag takes the opposite value.
            case "focus lost": input.windowFocused = !on; break;
        }
    }
}

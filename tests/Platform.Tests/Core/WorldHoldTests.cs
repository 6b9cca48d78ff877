/*
 * Tests World.Hold and World.Release, which freeze the clock, the sounds and the input together.
 * Holds are kept per holder object, so the world runs again when the last holder has released it.
 * The recording audio backend is plugged in by the constructor before any sound plays, which lets
 * a test count the audible voices.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Tests.Core;

/// A hold of the world (a full-screen cover up): game time, sounds and the game's input stand still,
/// and everything goes on as it stood once every holder has let go.
public class WorldHoldTests
{
    const double Frame = 1 / 60.0;
    readonly World _world = new();
    readonly RecordingAudioBackend _backend = new();
    /// <summary>
    /// Holders are told apart by identity, so plain objects will do.
    /// </summary>
    readonly object _ad = new(), _other = new();

    public WorldHoldTests() => _world.audio.backend = _backend;

    void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    [Fact]
    public void Game_time_stands_still_while_held_and_real_time_runs_on()
    {
        Step();
        double game = _world.clock.timeAsDouble, real = _world.clock.unscaledTimeAsDouble;

        _world.Hold(_ad);
        Step(60);

        Assert.Equal(game, _world.clock.timeAsDouble);
        Assert.Equal(0f, _world.clock.deltaTime);
        // 60 frames of 1/60 s add up to one second; the tolerance absorbs the rounding of the sum.
        Assert.Equal(real + 1.0, _world.clock.unscaledTimeAsDouble, 6);
        _world.Release(_ad);
        Step();
        // The first frame after the release is an ordinary one: the held second is not made up
        // for.
        Assert.Equal((float)Frame, _world.clock.deltaTime, 6);
    }

    [Fact]
    public void Every_sound_waits_the_pause_menus_own_too_and_the_games_pause_outlasts_the_hold()
    {
        // Exempt from the game's pause and looping, this source would go on sounding, so the
        // silence below can come only from the hold.
        var music = _world.CreateObject("Music").AddComponent<AudioSource>(s => { s.ignorePause = true; s.loop = true; s.clip = SoundSynth.Beep(duration: 1f); });
        music.Play();
        _world.audio.paused = true;

        _world.Hold(_ad);
        Assert.Equal(0, _backend.audibleCount);
        _world.Release(_ad);

        Assert.Equal(1, _backend.audibleCount);
        // The hold must not lift a pause the game had set itself.
        Assert.True(_world.audio.paused);
    }

    [Fact]
    public void The_game_reads_no_input_while_held_and_a_key_held_across_the_end_counts_once_let_go()
    {
        var input = _world.input;
        input.SetKey(Key.W, true);
        input.SetGamepadAxis(GamepadAxis.LeftX, 1f);
        Step(2);
        Assert.True(input.GetKey(Key.W));

        _world.Hold(_ad);
        Assert.False(input.GetKey(Key.W));
        // The hold shows a held key as let go, so game code waiting for the release gets it.
        Assert.True(input.GetKeyUp(Key.W));
        Assert.Equal(0f, input.GetGamepadAxis(GamepadAxis.LeftX));
        input.SetKey(Key.Escape, true);
        Step();
        Assert.False(input.GetKeyDown(Key.Escape));
        _world.Release(_ad);

        // W is still physically down. It stays unread until it is released and pressed anew, so a
        // press from before the hold cannot act again.
        Assert.False(input.GetKey(Key.W));
        Assert.False(input.GetKeyDown(Key.Escape));
        Step();
        Assert.False(input.GetKey(Key.Escape));
        // An axis has a position rather than a press, so its value simply returns with the next
        // frame.
        Assert.Equal(1f, input.GetGamepadAxis(GamepadAxis.LeftX));
        input.SetKey(Key.W, false);
        Step();
        input.SetKey(Key.W, true);
        Step();
        Assert.True(input.GetKeyDown(Key.W));
    }

    [Fact]
    public void The_game_goes_on_only_once_every_holder_has_let_go_and_gets_its_cursor_back()
    {
        _world.input.cursorCaptured = true;
        _world.Hold(_ad);
        _world.Hold(_other);
        // Holding twice with the same object counts once: a single release of it below is enough.
        _world.Hold(_ad);
        Assert.False(_world.input.cursorCaptured);

        _world.Release(_ad);
        Assert.True(_world.isHeld);
        Assert.True(_world.clock.held);
        _world.Release(_other);

        Assert.False(_world.isHeld);
        Assert.False(_world.audio.held);
        Assert.False(_world.input.held);
        Assert.True(_world.input.cursorCaptured);
    }
}

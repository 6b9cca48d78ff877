/*
 * Checks how AudioSystem and AudioSource turn play calls into backend voices, covering volume,
 * pausing, clip ends and the voice limit. A RecordingAudioBackend stands in for sound output: its
 * played list keeps what was started, and its voices hold what is still on, keyed by voice number.
 * Tests make a source, play through it, step the world to let real time pass, and compare the
 * source's own state with the backend's. Both are checked because a source can count as playing
 * while nothing is audible, as in a pause.
 */
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Platform.Tests.Audio;

public class AudioSystemTests
{
    const double Frame = 1 / 60.0;
    readonly World _world = new();
    readonly RecordingAudioBackend _backend = new();
    readonly AudioClip _beep = SoundSynth.Beep(duration: 0.1f);
    readonly AudioClip _music = SoundSynth.Whoosh(duration: 1f, name: "music");

    public AudioSystemTests() => _world.audio.backend = _backend;

    /// <summary>
    /// Settings are applied inside AddComponent, which lets a source with playOnShown start with
    /// its clip already set.
    /// </summary>
    AudioSource Source(Action<AudioSource>? configure = null) =>
        _world.CreateObject("Speaker").AddComponent<AudioSource>(s => configure?.Invoke(s));

    [Theory]
    [InlineData(1f, 1f, 1f, 1f)]
    [InlineData(0.2f, 1f, 1f, 0.2f)]
    [InlineData(0.2f, 0.5f, 1f, 0.1f)]
    [InlineData(0.2f, 1f, 0.5f, 0.1f)]
    [InlineData(0.5f, 1f, 0f, 0f)]
    [InlineData(3f, 1f, 0.5f, 0.5f)]
    public void A_one_shot_plays_at_scale_times_source_volume_times_master_volume(float scale, float sourceVolume, float master, float expected)
    {
        // The factors multiply, so 0.2 x 0.5 x 1 gives 0.1. A scale above 1 is cut to 1 before the
        // master volume applies: 3 with a master of 0.5 gives 0.5, not 1. At master 0 the sound is
        // still started, silently.
        _world.audio.masterVolume = master;
        Source(s => s.volume = sourceVolume).PlayOneShot(_beep, scale);
        var played = Assert.Single(_backend.played);
        Assert.Same(_beep, played.clip);
        Assert.Equal(expected, played.volume, 5);
        Assert.False(played.loop);
    }

    [Fact]
    public void Master_volume_applies_to_sounds_already_playing()
    {
        var source = Source(s => { s.clip = _music; s.loop = true; });
        source.Play();
        int voice = _backend.played.Single().voice;
        // Silencing must keep the voice, since raising the master volume again has to find it.
        _world.audio.masterVolume = 0f;
        Assert.Equal(0f, _backend.voices[voice].volume);
        _world.audio.masterVolume = 1f;
        Assert.Equal(1f, _backend.voices[voice].volume);
    }

    [Fact]
    public void Pausing_holds_playing_sounds_where_they_are_and_resuming_carries_on()
    {
        var source = Source(s => { s.clip = _music; s.loop = true; });
        source.Play();
        // Thirty frames are 0.5 s of a 1 s clip, so the loop has not wrapped and the times can be
        // compared directly.
        for (int i = 0; i < 30; i++) _world.Step(Frame);
        float before = source.time;
        Assert.True(before > 0.4f);

        _world.audio.paused = true;
        Assert.Equal(0, _backend.audibleCount);
        for (int i = 0; i < 30; i++) _world.Step(Frame);
        Assert.Equal(before, source.time);
        Assert.True(source.isPlaying);

        _world.audio.paused = false;
        Assert.Equal(1, _backend.audibleCount);
        // Still a single start on record: the voice was resumed, not played again from the
        // beginning.
        Assert.Single(_backend.played);
        _world.Step(Frame);
        Assert.True(source.time > before);
    }

    [Fact]
    public void One_shots_asked_for_during_the_pause_wait_and_play_when_it_ends()
    {
        var source = Source();
        _world.audio.paused = true;
        source.PlayOneShot(_beep, 0.5f);
        Assert.Empty(_backend.played);
        _world.Step(Frame);
        // Ending the pause sends the waiting sound out at once, with no further frame, and at the
        // volume it was asked for.
        _world.audio.paused = false;
        var played = Assert.Single(_backend.played);
        Assert.Equal(0.5f, played.volume);
    }

    [Fact]
    public void Only_the_newest_sounds_wait_through_a_long_pause()
    {
        var source = Source();
        _world.audio.paused = true;
        // The volume numbers each request: 0.01, 0.02 and so on. Ten too many are asked for, so
        // 0.01 to 0.10 are dropped and the first one played is 0.11.
        for (int i = 0; i < AudioSystem.MaxWaitingWhilePaused + 10; i++) source.PlayOneShot(_beep, (i + 1) / 100f);
        _world.audio.paused = false;
        Assert.Equal(AudioSystem.MaxWaitingWhilePaused, _backend.played.Count);
        Assert.Equal(0.11f, _backend.played[0].volume, 5);
    }

    [Fact]
    public void A_source_that_ignores_the_pause_plays_during_it()
    {
        var menu = Source(s => s.ignorePause = true);
        _world.audio.paused = true;
        menu.PlayOneShot(_beep);
        Assert.Single(_backend.played);
        Assert.Equal(1, _backend.audibleCount);
    }

    [Fact]
    public void A_sound_ends_after_its_length_in_real_time_even_when_game_time_crawls()
    {
        _world.clock.timeScale = 0.01f;
        var source = Source(s => s.clip = _beep);
        source.Play();
        // The clip lasts six frames. After five it is still on, after ten it is over; in game
        // time, at a hundredth of the speed, ten frames would be under 0.002 s.
        for (int i = 0; i < 5; i++) _world.Step(Frame);
        Assert.True(source.isPlaying);
        for (int i = 0; i < 5; i++) _world.Step(Frame);
        Assert.False(source.isPlaying);
        Assert.Empty(_backend.voices);
        Assert.Equal(0, _world.audio.voiceCount);
    }

    [Fact]
    public void A_looping_sound_wraps_around_and_keeps_playing()
    {
        var source = Source(s => { s.clip = _beep; s.loop = true; });
        source.Play();
        // Twenty frames are about 0.33 s, more than three lengths of the clip, yet just one voice
        // may be in use.
        for (int i = 0; i < 20; i++) _world.Step(Frame);
        Assert.True(source.isPlaying);
        Assert.InRange(source.time, 0f, _beep.length);
        Assert.Single(_backend.voices);
    }

    [Fact]
    public void Hiding_a_source_stops_everything_it_plays()
    {
        var source = Source(s => { s.clip = _music; s.loop = true; });
        source.Play();
        source.PlayOneShot(_beep);
        Assert.Equal(2, _backend.voices.Count);
        // The source holds two voices, its loop and a one-shot, and hiding it must release both.
        source.gameObject.SetActive(false);
        Assert.Empty(_backend.voices);
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void A_source_set_to_play_when_shown_starts_its_clip()
    {
        var source = Source(s => { s.clip = _music; s.playOnShown = true; });
        Assert.True(source.isPlaying);
        Assert.Same(_music, _backend.played.Single().clip);
    }

    [Fact]
    public void Changing_a_sources_volume_changes_its_playing_sounds()
    {
        var source = Source(s => { s.clip = _music; s.loop = true; });
        source.Play();
        source.volume = 0.25f;
        Assert.Equal(0.25f, _backend.voices.Values.Single().volume);
    }

    [Fact]
    public void A_new_backend_takes_over_the_sounds_that_are_on()
    {
        var source = Source(s => { s.clip = _music; s.loop = true; });
        source.Play();
        var next = new RecordingAudioBackend();
        // Assigning a backend moves the sounds over: the old one is emptied and the new one gets
        // the loop without another Play call.
        _world.audio.backend = next;
        Assert.Empty(_backend.voices);
        Assert.Same(_music, next.voices.Values.Single().clip);
    }

    [Fact]
    public void A_finished_clip_whose_voice_went_to_a_one_shot_neither_plays_nor_stops_that_one_shot()
    {
        var source = Source(s => s.clip = _beep);
        source.Play();
        for (int i = 0; i < 10; i++) _world.Step(Frame); // the 0.1 s clip ends
        Assert.False(source.isPlaying);

        source.PlayOneShot(_music); // takes the ended voice
        source.Stop();

        // isPlaying and Stop concern the source's own clip. If the source still held on to the
        // ended voice, it would report the one-shot as its clip, and Stop would silence it.
        Assert.False(source.isPlaying);
        Assert.Same(_music, _backend.voices.Values.Single().clip);
    }
}

/// <summary>
/// Fills the voices past AudioSystem.MaxVoices and uses the backend's voice numbers, which count up
/// from 1, to tell which sounds were cut.
/// </summary>
public class VoiceLimitTests
{
    [Fact]
    public void Past_the_voice_limit_a_new_sound_cuts_off_the_oldest_one_shot_but_never_a_loop()
    {
        var world = new World();
        var backend = new RecordingAudioBackend();
        world.audio.backend = backend;
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>(s =>
        {
            s.clip = SoundSynth.Whoosh(duration: 1f, name: "music");
            s.loop = true;
        });
        // Played first, so the loop is voice 1 and the oldest of all; it would be the first to go
        // if loops were not spared.
        source.Play();
        var step = SoundSynth.Footstep();
        // No frame is stepped in between, so no footstep ends by itself and each missing voice was
        // cut by the limit.
        for (int i = 0; i < AudioSystem.MaxVoices + 10; i++) source.PlayOneShot(step);

        Assert.Equal(AudioSystem.MaxVoices, world.audio.voiceCount);
        Assert.Equal(AudioSystem.MaxVoices, backend.voices.Count);
        Assert.True(source.isPlaying);
        // With the loop, eleven voices too many: the first eleven one-shots (voices 2 to 12) were cut.
        Assert.Equal(Enumerable.Range(2, 11), Enumerable.Range(1, AudioSystem.MaxVoices + 11).Where(id => !backend.voices.ContainsKey(id)));
    }
}

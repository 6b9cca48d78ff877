/*
 * Renders tiny scores through MusicSynth and checks the returned samples for loop length,
 * repeatability, peak level, wrap-around of late notes and pitch. The tests build their scores
 * with the shared Score helper, so one tempo and one loop length hold throughout, and the sample
 * windows they inspect follow from those two numbers.
 */
using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Platform.Tests.Audio;

public class MusicSynthTests
{
    /// <summary>
    /// 8 beats at 120 a minute last 8 * 60 / 120 = 4 s; changing either number moves the windows
    /// used below.
    /// </summary>
    static MusicScore Score(params MusicNote[] notes) => new("test", 120f, 8, notes);

    [Fact]
    public void A_loop_lasts_its_beats_at_its_tempo_and_is_the_same_every_time()
    {
        var score = Score(new MusicNote(0f, 1f, 57, 1f, MusicVoice.Bass), new MusicNote(1f, 0.25f, 0, 1f, MusicVoice.Snare));
        var clip = MusicSynth.Render(score);
        Assert.Equal(4f, clip.length, 3);
        Assert.Equal(clip.samples, MusicSynth.Render(score).samples);
        Assert.InRange(clip.samples.Max(MathF.Abs), 0.85f, 0.9001f);
    }

    [Fact]
    public void A_note_ringing_past_the_end_carries_on_at_the_start()
    {
        // A pad held over the last beat: its tail comes round to the loop's first moments.
        var clip = MusicSynth.Render(Score(new MusicNote(7.5f, 1f, 60, 1f, MusicVoice.Pad)));
        // Beat 7.5 is 3.75 s and the note lasts 0.5 s, so its last 0.25 s wraps to the start.
        float firstQuarterSecond = clip.samples[..(clip.sampleRate / 4)].Max(MathF.Abs);
        float middle = clip.samples[(clip.sampleRate * 2)..(clip.sampleRate * 3)].Max(MathF.Abs);
        Assert.True(firstQuarterSecond > 0.2f, $"start peak {firstQuarterSecond}");
        Assert.Equal(0f, middle);
    }

    [Theory]
    [InlineData(MusicVoice.Bass, 45)]
    [InlineData(MusicVoice.Lead, 81)]
    public void A_pitched_note_sounds_at_its_pitch(MusicVoice voice, int pitch)
    {
        var clip = MusicSynth.Render(Score(new MusicNote(0f, 4f, pitch, 1f, voice)));
        // Twelve steps double the frequency: pitch 45 gives 110 Hz and 81 gives 880 Hz.
        float expected = 440f * MathF.Pow(2f, (pitch - 69) / 12f);
        // Upward zero crossings over a held second give the fundamental.
        var second = clip.samples[(clip.sampleRate / 2)..(clip.sampleRate * 3 / 2)];
        int rises = 0;
        for (int i = 1; i < second.Length; i++)
            if (second[i - 1] < 0f && second[i] >= 0f) rises++;
        Assert.InRange(rises, expected * 0.97f, expected * 1.03f + 1);
    }
}

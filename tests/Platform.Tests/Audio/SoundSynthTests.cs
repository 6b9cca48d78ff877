/*
 * Checks the samples SoundSynth generates for one-shot effects, loops and shaped gunshots. The
 * one-shot tests are theories over kind names: a name goes through Make, which turns it into a
 * SoundSynth call, and the clip is then compared or measured. Loops are tested for the join
 * between their last and first samples, and the gunshot tests compare clips whose shapes differ
 * only in chosen fields. No audio device is involved, as the sample arrays are read directly.
 */
using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Platform.Tests.Audio;

public class SoundSynthTests
{
    /// <summary>
    /// Each name here needs a matching arm in Make, or its theory cases fail with the
    /// ArgumentException.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        "beep", "buzz", "click", "gunshot", "impact", "footstep", "whoosh", "body hit", "wall hit", "door open", "door close", "chime",
    };

    /// <summary>
    /// Beep, Buzz and Chime take no seed, so the argument has no effect on them; that is why the
    /// different-seed theory cannot list them.
    /// </summary>
    static AudioClip Make(string kind, int seed = 1) => kind switch
    {
        "beep" => SoundSynth.Beep(),
        "buzz" => SoundSynth.Buzz(),
        "click" => SoundSynth.Click(seed),
        "gunshot" => SoundSynth.Gunshot(seed),
        "impact" => SoundSynth.Impact(seed),
        "footstep" => SoundSynth.Footstep(seed),
        "whoosh" => SoundSynth.Whoosh(seed),
        "body hit" => SoundSynth.BodyHit(seed),
        "wall hit" => SoundSynth.WallHit(seed),
        "door open" => SoundSynth.Door(closing: false, seed),
        "door close" => SoundSynth.Door(closing: true, seed),
        "chime" => SoundSynth.Chime(),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Synthesised_clips_are_the_same_every_time(string kind) =>
        Assert.Equal(Make(kind).samples, Make(kind).samples);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Synthesised_clips_are_audible_short_and_never_clip(string kind)
    {
        var clip = Make(kind);
        Assert.Equal(SoundSynth.SampleRate, clip.sampleRate);
        Assert.InRange(clip.length, 0.01f, 2f);
        float peak = clip.samples.Max(MathF.Abs);
        // Peak alone would pass a clip with one loud sample and silence around it; the mean energy
        // over the whole clip rules that out. Squaring in double keeps the sum accurate.
        double rms = Math.Sqrt(clip.samples.Average(s => (double)s * s));
        Assert.InRange(peak, 0.85f, 0.9001f);
        Assert.True(rms > 0.02, $"{kind} is nearly silent (rms {rms})");
        Assert.All(clip.samples, s => Assert.True(float.IsFinite(s)));
    }

    [Theory]
    [InlineData("click")]
    [InlineData("gunshot")]
    [InlineData("impact")]
    [InlineData("footstep")]
    [InlineData("whoosh")]
    [InlineData("body hit")]
    [InlineData("wall hit")]
    [InlineData("door open")]
    public void Another_seed_gives_another_sound(string kind) =>
        Assert.NotEqual(Make(kind, 1).samples, Make(kind, 2).samples);

    [Theory]
    [InlineData("drone")]
    [InlineData("engine hum")]
    public void A_loop_runs_on_without_a_seam(string kind)
    {
        var drone = kind == "drone" ? SoundSynth.Drone(4f) : SoundSynth.EngineHum(seconds: 4f);
        var s = drone.samples;
        // The step from the last sample back to the first is no bigger than any step inside the loop.
        float largestStep = 0f;
        // Starts at 1 so that the wrap from last sample to first stays out of the maximum it is
        // judged against.
        for (int i = 1; i < s.Length; i++) largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep, $"seam {MathF.Abs(s[0] - s[^1])}, largest step {largestStep}");
        Assert.Equal(4f, drone.length, 2);
        Assert.InRange(s.Max(MathF.Abs), 0.85f, 0.9f);
    }
}

public class GunshotShapeTests
{
    [Fact]
    public void The_standard_shape_is_the_plain_gunshot() =>
        Assert.Equal(SoundSynth.Gunshot(seed: 3).samples, SoundSynth.Gunshot(GunshotShape.Standard, seed: 3).samples);

    [Fact]
    public void The_shape_sets_the_length_and_an_echo_answers_after_its_delay()
    {
        // The two shots share length and decay and differ only in the echo fields, so extra energy
        // after 0.15 s can come only from the echo.
        var dry = SoundSynth.Gunshot(GunshotShape.Standard with { duration = 0.3f, crackDecay = 60f, thumpDecay = 60f });
        var wet = SoundSynth.Gunshot(GunshotShape.Standard with { duration = 0.3f, crackDecay = 60f, thumpDecay = 60f, echoDelay = 0.15f, echoLevel = 0.5f });
        Assert.Equal(0.3f, dry.length, 2);
        // Past the delay the dry shot has died away; the echo brings a second, quieter shot.
        static double Rms(AudioClip c, float from, float to) =>
            Math.Sqrt(c.samples[(int)(from * c.sampleRate)..(int)(to * c.sampleRate)].Average(s => (double)s * s));
        // Both windows are 50 ms long and open at the echo delay, where the wet clip must hold
        // over five times the dry level.
        Assert.True(Rms(wet, 0.15f, 0.2f) > 5 * Rms(dry, 0.15f, 0.2f));
        Assert.True(Rms(wet, 0.15f, 0.2f) < Rms(wet, 0f, 0.05f));
    }
}

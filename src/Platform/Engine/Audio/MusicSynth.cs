namespace Cellblock.Platform.Engine.Audio;

/// Plays a score into a clip that loops without a seam: a note that rings past the end of the loop
/// carries on at its start, so the loop's last bar flows into its first. The same score always gives
/// the same samples (the drums' noise is seeded); the peak is scaled to 0.9.
public static class MusicSynth
{
    public static AudioClip Render(MusicScore score, int seed = 1)
    {
        int rate = SoundSynth.SampleRate;
        int n = Math.Max(1, (int)(score.length * rate));
        var mix = new float[n];
        var noise = new SoundSynth.Noise(seed);
        float dt = 1f / rate;
        foreach (var note in score.notes)
        {
            int start = (int)(note.beat * score.secondsPerBeat * rate);
            float held = note.beats * score.secondsPerBeat;
            float ring = held + Release(note.voice);
            int count = Math.Min(n, (int)(ring * rate));
            float frequency = 440f * MathF.Pow(2f, (note.pitch - 69) / 12f);
            float low = 0f;
            for (int i = 0; i < count; i++)
            {
                float t = i * dt;
                float s = Voice(note.voice, frequency, t, held, noise, ref low);
                mix[(start + i) % n] += s * note.level;
            }
        }
        return SoundSynth.Finish(score.name, mix);
    }

    /// Seconds an instrument keeps sounding after its note is let go.
    static float Release(MusicVoice voice) => voice switch
    {
        MusicVoice.Pad => 0.6f,
        MusicVoice.Bass => 0.08f,
        MusicVoice.Lead => 0.25f,
        _ => 0.3f,
    };

    static float Voice(MusicVoice voice, float f, float t, float held, SoundSynth.Noise noise, ref float low)
    {
        switch (voice)
        {
            case MusicVoice.Bass:
            {
                float tone = MathF.Sin(MathF.Tau * f * t) + 0.35f * MathF.Sin(MathF.Tau * 2f * f * t);
                return MathF.Tanh(1.6f * tone) * Envelope(t, held, 0.005f, 0.08f) * (0.55f + 0.45f * MathF.Exp(-t * 6f));
            }
            case MusicVoice.Pad:
            {
                // Two voices a few cents apart, with soft upper harmonics: a slow, wide chord tone.
                float a = Harmonics(f * 0.997f, t), b = Harmonics(f * 1.003f, t);
                return (a + b) * 0.5f * Envelope(t, held, 0.35f, 0.6f);
            }
            case MusicVoice.Lead:
            {
                float vibrato = 1f + 0.004f * MathF.Sin(MathF.Tau * 5f * t) * MathF.Min(1f, t * 3f);
                float phase = MathF.Tau * f * vibrato * t;
                return (MathF.Sin(phase) + 0.2f * MathF.Sin(3f * phase)) * Envelope(t, held, 0.02f, 0.25f);
            }
            case MusicVoice.Kick:
            {
                float phase = MathF.Tau * (45f * t + 75f * (1f - MathF.Exp(-t * 30f)) / 30f);
                return MathF.Sin(phase) * MathF.Exp(-t * 9f);
            }
            case MusicVoice.Snare:
            {
                low += 0.6f * (noise.Next() - low);
                return (low * 0.8f + 0.4f * MathF.Sin(MathF.Tau * 190f * t) * MathF.Exp(-t * 20f)) * MathF.Exp(-t * 16f);
            }
            default:
            {
                float white = noise.Next();
                low += 0.3f * (white - low);
                return (white - low) * MathF.Exp(-t * 55f) * 0.6f;
            }
        }
    }

    static float Harmonics(float f, float t) =>
        MathF.Sin(MathF.Tau * f * t) + 0.4f * MathF.Sin(MathF.Tau * 2f * f * t) + 0.15f * MathF.Sin(MathF.Tau * 3f * f * t);

    /// Rises over `attack`, holds while the note is held, then fades over `release`.
    static float Envelope(float t, float held, float attack, float release)
    {
        float rise = MathF.Min(1f, t / attack);
        return t <= held ? rise : rise * MathF.Max(0f, 1f - (t - held) / release);
    }
}

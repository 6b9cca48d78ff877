namespace Cellblock.Platform.Engine.Audio;

/// Makes the game's sounds from code: tones, clicks, gunshots, impacts, bullet hits, doors, chimes,
/// footsteps, whooshes and a droning music loop.
/// Noise comes from a generator seeded by the caller, so the same arguments always give the same
/// samples; peaks are normalised to 0.9.
public static class SoundSynth
{
    public const int SampleRate = 44100;

    /// A clean sine tone with soft edges (keypad keys, interface feedback).
    public static AudioClip Beep(float frequency = 880f, float duration = 0.1f, string name = "beep") =>
        Make(name, duration, (t, _) => MathF.Sin(MathF.Tau * frequency * t) * Edges(t, duration, 0.005f));

    /// A harsh low square-ish tone (a wrong code).
    public static AudioClip Buzz(float frequency = 140f, float duration = 0.35f, string name = "buzz") =>
        Make(name, duration, (t, _) =>
        {
            float s = MathF.Sin(MathF.Tau * frequency * t);
            return MathF.Tanh(4f * s) * Edges(t, duration, 0.01f);
        });

    /// A few milliseconds of bright noise and a tick (buttons).
    public static AudioClip Click(int seed = 1, string name = "click")
    {
        var noise = new Noise(seed);
        return Make(name, 0.03f, (t, _) =>
            (noise.Next() * 0.6f + MathF.Sin(MathF.Tau * 2400f * t) * 0.4f) * MathF.Exp(-t * 250f));
    }

    /// A sharp crack that darkens as it decays, over a low thump.
    public static AudioClip Gunshot(int seed = 1, string name = "gunshot") => Gunshot(GunshotShape.Standard, seed, name);

    /// A gunshot of a given shape: how bright and short the crack, how deep the thump, and the slap
    /// of the room coming back after it.
    public static AudioClip Gunshot(GunshotShape shape, int seed = 1, string name = "gunshot")
    {
        var noise = new Noise(seed);
        float low = 0f;
        var samples = Sample(shape.duration, (t, _) =>
        {
            // The crack loses its highs as it decays: the filter closes over time.
            float cutoff = shape.brightness * MathF.Exp(-t * shape.darkening) + 0.05f;
            low += cutoff * (noise.Next() - low);
            float crack = low * MathF.Exp(-t * shape.crackDecay);
            float thump = MathF.Sin(MathF.Tau * shape.thumpHz * t) * MathF.Exp(-t * shape.thumpDecay);
            return crack + shape.thumpLevel * thump;
        });
        AddEcho(samples, shape.echoDelay, shape.echoLevel);
        return Finish(name, samples);
    }

    /// A bullet meeting a body: a short, muffled smack.
    public static AudioClip BodyHit(int seed = 1, string name = "body hit")
    {
        var noise = new Noise(seed);
        float low = 0f, phase = 0f;
        return Make(name, 0.14f, (t, dt) =>
        {
            phase += MathF.Tau * (90f + 80f * MathF.Exp(-t * 40f)) * dt;
            low += 0.15f * (noise.Next() - low);
            return (2.2f * low * MathF.Exp(-t * 45f) + MathF.Sin(phase) * MathF.Exp(-t * 30f)) * Edges(t, 0.14f, 0.002f);
        });
    }

    /// A bullet meeting a wall: a bright chip of grit and a falling metallic ping.
    public static AudioClip WallHit(int seed = 1, string name = "wall hit")
    {
        var noise = new Noise(seed);
        float low = 0f, phase = 0f;
        return Make(name, 0.28f, (t, dt) =>
        {
            phase += MathF.Tau * (1500f + 900f * MathF.Exp(-t * 12f)) * dt;
            low += 0.5f * (noise.Next() - low);
            float grit = (noise.Next() - low) * MathF.Exp(-t * 70f);
            float ping = MathF.Sin(phase) * MathF.Exp(-t * 16f) * 0.35f;
            return (grit + ping) * Edges(t, 0.28f, 0.002f);
        });
    }

    /// A heavy barred door moving on its runners: a grind of metal, with the latch's clank at the start
    /// when it opens and at the end when it shuts.
    public static AudioClip Door(bool closing, int seed = 1, string name = "door")
    {
        var noise = new Noise(seed);
        const float duration = 0.7f;
        float low = 0f, band = 0f;
        float clankAt = closing ? 0.52f : 0f;
        return Make(name, duration, (t, _) =>
        {
            low += 0.06f * (noise.Next() - low);
            band += 0.3f * (low - band);
            // The grind wobbles as the door catches on its runners.
            float wobble = 0.6f + 0.4f * MathF.Sin(MathF.Tau * 11f * t);
            float run = closing ? Window(t, 0f, 0.55f) : Window(t, 0.05f, 0.65f);
            float grind = (low - band) * 6f * wobble * run;
            float c = t - clankAt;
            float clank = c < 0f ? 0f : Clank(c) * MathF.Exp(-c * 14f);
            return (grind * 0.5f + clank) * Edges(t, duration, 0.003f);
        });
    }

    /// A bright two-note rise: something picked up.
    public static AudioClip Chime(float frequency = 880f, string name = "chime")
    {
        const float note = 0.09f, duration = 0.32f;
        return Make(name, duration, (t, _) =>
        {
            float first = t < note ? Bell(frequency, t) * Edges(t, note, 0.004f) : 0f;
            float tn = t - note * 0.8f;
            float second = tn > 0f ? Bell(frequency * 1.5f, tn) * MathF.Exp(-tn * 9f) : 0f;
            return (first + second) * Edges(t, duration, 0.004f);
        });
    }

    /// A dull blow: a falling low tone with a little muffled noise.
    public static AudioClip Impact(int seed = 1, string name = "impact")
    {
        var noise = new Noise(seed);
        float low = 0f, phase = 0f;
        return Make(name, 0.3f, (t, dt) =>
        {
            phase += MathF.Tau * (55f + 60f * MathF.Exp(-t * 20f)) * dt;
            low += 0.08f * (noise.Next() - low);
            return (MathF.Sin(phase) + 1.5f * low) * MathF.Exp(-t * 16f);
        });
    }

    /// A blast: a sharp crack into a long low rumble of dark noise over a falling boom.
    public static AudioClip Explosion(int seed = 1, string name = "explosion")
    {
        var noise = new Noise(seed);
        float low = 0f, phase = 0f;
        return Make(name, 1.3f, (t, dt) =>
        {
            phase += MathF.Tau * (38f + 70f * MathF.Exp(-t * 8f)) * dt;
            float cutoff = 0.5f * MathF.Exp(-t * 6f) + 0.03f;
            low += cutoff * (noise.Next() - low);
            float rumble = low * MathF.Exp(-t * 3.2f) * 2.2f;
            float boom = MathF.Sin(phase) * MathF.Exp(-t * 5f);
            return rumble + boom;
        });
    }

    /// A soft scuff of filtered noise; the seed varies its brightness and length.
    public static AudioClip Footstep(int seed = 1, string name = "footstep")
    {
        var noise = new Noise(seed);
        float brightness = 0.08f + 0.1f * noise.Unit();
        float duration = 0.1f + 0.05f * noise.Unit();
        float low = 0f;
        return Make(name, duration, (t, _) =>
        {
            low += brightness * (noise.Next() - low);
            return low * Edges(t, duration, 0.004f) * MathF.Exp(-t * 25f);
        });
    }

    /// Air rushing past: noise through a filter that opens and closes, swelling and fading.
    public static AudioClip Whoosh(int seed = 1, float duration = 0.5f, string name = "whoosh")
    {
        var noise = new Noise(seed);
        float low = 0f, band = 0f;
        return Make(name, duration, (t, _) =>
        {
            float x = t / duration;
            float swell = MathF.Sin(MathF.PI * x);
            float cutoff = 0.02f + 0.25f * swell;
            low += cutoff * (noise.Next() - low);
            band += 0.5f * (low - band);
            return (low - band * 0.5f) * swell * swell;
        });
    }

    /// A slow, dark chord that swells and fades and loops without a seam (background music): every
    /// partial and the swell complete whole cycles in `seconds`.
    public static AudioClip Drone(float seconds = 8f, string name = "drone")
    {
        // Low A, E, A and a C an octave up, each held to a whole number of cycles in the loop.
        ReadOnlySpan<float> notes = [55f, 82.5f, 110f, 131.25f];
        var partials = new float[notes.Length];
        for (int i = 0; i < notes.Length; i++) partials[i] = MathF.Round(notes[i] * seconds) / seconds;
        float swell = 1f / seconds;
        return Make(name, seconds, (t, _) =>
        {
            float v = 0f;
            for (int i = 0; i < partials.Length; i++)
                v += MathF.Sin(MathF.Tau * partials[i] * t) / (i + 1) * (0.75f + 0.25f * MathF.Sin(MathF.Tau * swell * t + i));
            return v * (0.7f + 0.3f * MathF.Sin(MathF.Tau * swell * t));
        });
    }

    /// An engine running: the low buzz of its firing and a few harmonics, with the slight lope of
    /// uneven cylinders, looping without a seam (every partial completes whole cycles in `seconds`).
    public static AudioClip EngineHum(float firingHz = 34f, float seconds = 2f, string name = "engine hum")
    {
        float f = MathF.Round(firingHz * seconds / 2f) * 2f / seconds;
        float lope = f / 2f;
        return Make(name, seconds, (t, _) =>
        {
            float v = 0f;
            for (int k = 1; k <= 6; k++) v += MathF.Sin(MathF.Tau * k * f * t + k * 0.7f) / k;
            return v * (0.8f + 0.2f * MathF.Sin(MathF.Tau * lope * t));
        });
    }

    /// Samples a generator given the time and the step, then scales the peak to 0.9.
    static AudioClip Make(string name, float duration, Func<float, float, float> sample) => Finish(name, Sample(duration, sample));

    static float[] Sample(float duration, Func<float, float, float> sample)
    {
        int n = Math.Max(1, (int)(duration * SampleRate));
        var samples = new float[n];
        float dt = 1f / SampleRate;
        for (int i = 0; i < n; i++) samples[i] = sample(i * dt, dt);
        return samples;
    }

    /// Scales the peak to 0.9 and wraps the samples as a clip.
    internal static AudioClip Finish(string name, float[] samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++) peak = MathF.Max(peak, MathF.Abs(samples[i]));
        if (peak > 0f)
            for (int i = 0; i < samples.Length; i++) samples[i] *= 0.9f / peak;
        return new AudioClip(name, samples, SampleRate);
    }

    /// Mixes in a quieter copy `delay` seconds later (the room answering).
    static void AddEcho(float[] samples, float delay, float level)
    {
        int offset = (int)(delay * SampleRate);
        if (offset <= 0 || level <= 0f) return;
        for (int i = samples.Length - 1; i >= offset; i--) samples[i] += samples[i - offset] * level;
    }

    /// Inharmonic partials of struck steel, at full level when struck.
    static float Clank(float t) =>
        0.5f * MathF.Sin(MathF.Tau * 231f * t) + 0.35f * MathF.Sin(MathF.Tau * 587f * t)
        + 0.25f * MathF.Sin(MathF.Tau * 1143f * t) * MathF.Exp(-t * 20f) + 0.2f * MathF.Sin(MathF.Tau * 1871f * t) * MathF.Exp(-t * 30f);

    /// A sine with its octave, fading: the chime's note.
    static float Bell(float frequency, float t) =>
        (MathF.Sin(MathF.Tau * frequency * t) + 0.3f * MathF.Sin(MathF.Tau * 2f * frequency * t)) * MathF.Exp(-t * 6f);

    /// 1 between `from` and `to` seconds with short soft edges, 0 outside.
    static float Window(float t, float from, float to) =>
        Math.Clamp(MathF.Min((t - from) / 0.03f, (to - t) / 0.08f), 0f, 1f);

    /// Linear fade in and out over `edge` seconds, so that a tone does not start or stop with a pop.
    static float Edges(float t, float duration, float edge) =>
        MathF.Min(1f, MathF.Min(t / edge, (duration - t) / edge));

    /// Xorshift noise: white, seeded, the same on every machine.
    internal sealed class Noise(int seed)
    {
        uint _state = (uint)seed * 2654435761u | 1u;

        public float Unit()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state & 0xFFFFFF) / (float)0xFFFFFF;
        }

        public float Next() => Unit() * 2f - 1f;
    }
}

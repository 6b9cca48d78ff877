namespace Cellblock.Platform.Engine.Audio;

/// A sound: mono samples in -1..1 at a sample rate, and a name for logs and tests.
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        this.name = name;
        this.samples = samples;
        this.sampleRate = sampleRate;
    }

    public string name { get; }
    public float[] samples { get; }
    public int sampleRate { get; }
    /// Duration in seconds.
    public float length => samples.Length / (float)sampleRate;

    public override string ToString() => name;
}

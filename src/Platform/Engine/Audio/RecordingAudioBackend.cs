namespace Cellblock.Platform.Engine.Audio;

/// Plays nothing and remembers everything: every started sound with its volume, and the voices that
/// are still on. The default backend of a world, so that tests and headless runs can see what the
/// game played.
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly record struct PlayedSound(int voice, AudioClip clip, float volume, bool loop, float pan = 0f);

    /// The state of a voice that has started and not yet stopped.
    public readonly record struct VoiceState(AudioClip clip, float volume, bool loop, bool paused = false, float pan = 0f);

    readonly List<PlayedSound> _played = new();
    readonly Dictionary<int, VoiceState> _voices = new();

    /// The oldest entries are dropped past this many, so a long run does not grow without bound.
    public int capacity = 10000;

    public IReadOnlyList<PlayedSound> played => _played;
    public IReadOnlyDictionary<int, VoiceState> voices => _voices;
    public int audibleCount => _voices.Values.Count(v => !v.paused);

    public void Clear() => _played.Clear();

    public void Start(int voice, AudioClip clip, float volume, float pan, bool loop)
    {
        if (_played.Count >= capacity) _played.RemoveRange(0, capacity / 10 + 1);
        _played.Add(new PlayedSound(voice, clip, volume, loop, pan));
        _voices[voice] = new VoiceState(clip, volume, loop, pan: pan);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { volume = volume };
    }

    public void SetPan(int voice, float pan)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { pan = pan };
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { paused = true };
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) _voices[voice] = v with { paused = false };
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Update() { }
}

namespace Cellblock.Platform.Engine;

/// Plays nothing and remembers everything: every started sound with its volume, and the voices that
/// are still on. The default backend of a world, so that tests and headless runs can see what the
/// game played.
public sealed class RecordingAudioBackend : IAudioBackend
{
    public readonly record struct PlayedSound(int voice, AudioClip clip, float volume, bool loop);

    /// The state of a voice that has started and not yet stopped.
    public sealed class VoiceState(AudioClip clip, float volume, bool loop)
    {
        public AudioClip clip { get; } = clip;
        public float volume { get; internal set; } = volume;
        public bool loop { get; } = loop;
        public bool paused { get; internal set; }
    }

    readonly List<PlayedSound> _played = new();
    readonly Dictionary<int, VoiceState> _voices = new();

    /// The oldest entries are dropped past this many, so a long run does not grow without bound.
    public int capacity = 10000;

    public IReadOnlyList<PlayedSound> played => _played;
    public IReadOnlyDictionary<int, VoiceState> voices => _voices;
    public int audibleCount => _voices.Values.Count(v => !v.paused);

    public void Clear() => _played.Clear();

    public void Start(int voice, AudioClip clip, float volume, bool loop)
    {
        if (_played.Count >= capacity) _played.RemoveRange(0, capacity / 10 + 1);
        _played.Add(new PlayedSound(voice, clip, volume, loop));
        _voices[voice] = new VoiceState(clip, volume, loop);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var v)) v.volume = volume;
    }

    public void Pause(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.paused = true;
    }

    public void Resume(int voice)
    {
        if (_voices.TryGetValue(voice, out var v)) v.paused = false;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Update() { }
}

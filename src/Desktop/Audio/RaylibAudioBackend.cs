using System.Runtime.InteropServices;
using Cellblock.Platform.Engine.Audio;
using Cellblock.Platform.Engine.Diagnostics;
using Raylib_cs;

namespace Cellblock.Desktop.Audio;

/// Plays the world's voices on raylib's audio device. Each clip is uploaded once as a sound; voices
/// of the same clip play on aliases of it so that they overlap. Without an audio device (under Xvfb,
/// on a server) it says so once in the log and plays nothing.
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// Overlapping voices one clip may have; past this the oldest is cut off.
    const int MaxVoicesPerClip = 8;

    sealed class ClipSounds(Sound source)
    {
        public readonly Sound source = source;
        public readonly List<Sound> free = new();
        public readonly List<int> playing = new();
        public int aliases;
    }

    // A value, so starting a sound allocates nothing.
    readonly record struct Playing(AudioClip clip, Sound sound, bool loop, bool paused = false);

    readonly Log _log;
    readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<int, Playing> _voices = new();
    bool _ready;

    public RaylibAudioBackend(Log log) => _log = log;

    /// Opens the audio device. The sound libraries print their failed probes on stderr, which is
    /// hushed meanwhile: a missing device is reported by the single log line instead.
    public void Open()
    {
        if (_ready) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        using (new StderrHush()) Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) _log.Info("No audio device; the game plays without sound.");
    }

    public void Start(int voice, AudioClip clip, float volume, float pan, bool loop)
    {
        if (!_ready) return;
        var sounds = SoundsOf(clip);
        Sound sound;
        if (sounds.free.Count > 0)
        {
            sound = sounds.free[^1];
            sounds.free.RemoveAt(sounds.free.Count - 1);
        }
        else if (sounds.aliases < MaxVoicesPerClip)
        {
            sound = Raylib.LoadSoundAlias(sounds.source);
            sounds.aliases++;
        }
        else
        {
            int oldest = sounds.playing[0];
            sound = _voices[oldest].sound;
            Raylib.StopSound(sound);
            _voices.Remove(oldest);
            sounds.playing.RemoveAt(0);
        }
        sounds.playing.Add(voice);
        _voices[voice] = new Playing(clip, sound, loop);
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPan(sound, RaylibPan(pan));
        Raylib.PlaySound(sound);
    }

    public void SetVolume(int voice, float volume)
    {
        if (_voices.TryGetValue(voice, out var p)) Raylib.SetSoundVolume(p.sound, volume);
    }

    public void SetPan(int voice, float pan)
    {
        if (_voices.TryGetValue(voice, out var p)) Raylib.SetSoundPan(p.sound, RaylibPan(pan));
    }

    /// Raylib's pan runs from 1 (all left) through 0.5 (centre) to 0 (all right).
    static float RaylibPan(float pan) => Math.Clamp(0.5f - pan * 0.5f, 0f, 1f);

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var p)) return;
        _voices[voice] = p with { paused = true };
        Raylib.PauseSound(p.sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var p)) return;
        _voices[voice] = p with { paused = false };
        Raylib.ResumeSound(p.sound);
    }

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var p)) return;
        Raylib.StopSound(p.sound);
        var sounds = _clips[p.clip];
        sounds.playing.Remove(voice);
        sounds.free.Add(p.sound);
    }

    /// Raylib sounds do not loop by themselves: a looping voice that ran out starts again.
    public void Update()
    {
        foreach (var p in _voices.Values)
            if (p.loop && !p.paused && !Raylib.IsSoundPlaying(p.sound)) Raylib.PlaySound(p.sound);
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out var sounds)) return sounds;
        fixed (float* samples = clip.samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples.Length,
                SampleRate = (uint)clip.sampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sounds = new ClipSounds(Raylib.LoadSoundFromWave(wave));
        }
        _clips[clip] = sounds;
        return sounds;
    }

    public void Dispose()
    {
        if (!_ready) return;
        foreach (var p in _voices.Values) Raylib.StopSound(p.sound);
        foreach (var sounds in _clips.Values)
        {
            foreach (var alias in sounds.free) Raylib.UnloadSoundAlias(alias);
            foreach (var voice in sounds.playing) Raylib.UnloadSoundAlias(_voices[voice].sound);
            Raylib.UnloadSound(sounds.source);
        }
        _clips.Clear();
        _voices.Clear();
        Raylib.CloseAudioDevice();
        _ready = false;
    }

    /// Points stderr at /dev/null until disposed (Linux; elsewhere it does nothing).
    sealed class StderrHush : IDisposable
    {
        readonly int _saved = -1;

        public StderrHush()
        {
            if (!OperatingSystem.IsLinux()) return;
            int devNull = open("/dev/null", 1);
            if (devNull < 0) return;
            _saved = dup(2);
            dup2(devNull, 2);
            close(devNull);
        }

        public void Dispose()
        {
            if (_saved < 0) return;
            dup2(_saved, 2);
            close(_saved);
        }

        [DllImport(LibC.Name, SetLastError = true)] static extern int open(string path, int flags);
        [DllImport(LibC.Name)] static extern int dup(int fd);
        [DllImport(LibC.Name)] static extern int dup2(int from, int to);
        [DllImport(LibC.Name)] static extern int close(int fd);
    }
}

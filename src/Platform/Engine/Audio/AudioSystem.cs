using System.Numerics;

namespace Cellblock.Platform.Engine.Audio;

/// The world's audio: every voice the sources play, the master volume that scales them all and the
/// global pause. Voices advance in real time (the time scale does not slow sounds down).
///
/// The listener is the camera that draws the scene: spatial voices are heard from it, and at the
/// end of every frame (once cameras and characters have moved) each playing one's volume and pan
/// follow where it is now. With no camera there is no one to place them for, and they play as they
/// are. A spatial one-shot that starts out of hearing is not played at all.
///
/// The global pause holds every voice where it is; resuming carries on from there. Sounds asked for
/// while paused are not lost: they wait and start when the pause ends (at most
/// `MaxWaitingWhilePaused` of them, the oldest dropped first). Sources marked `ignorePause` play
/// on regardless, for the pause menu's own sounds; only a hold of the world (`held`) stops them too.
///
/// At most `MaxVoices` sound at once: a new one past that cuts off the oldest one-shot (a crowd's
/// footsteps and gunfire would only blur together), which also keeps the voice pool from growing.
public sealed class AudioSystem : EngineSystem
{
    public const int MaxWaitingWhilePaused = 32;
    public const int MaxVoices = 64;

    readonly List<AudioVoice> _voices = new();
    // Ended voices wait here for reuse, so a stream of gunshots allocates nothing.
    readonly Stack<AudioVoice> _spare = new();
    IAudioBackend _backend = new RecordingAudioBackend();
    float _masterVolume = 1f;
    readonly float[] _channelVolumes = [1f, 1f];
    bool _paused, _held;
    int _nextId = 1;

    /// Last among the systems: the world creates it on first use, which may be in the middle of a
    /// frame, and joining at the end shifts none of the systems already running.
    public override int order => 1000;

    /// 0 silences every sound, 1 is full volume; changes apply to sounds already playing.
    public float masterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            RefreshVolumes();
        }
    }

    void RefreshVolumes()
    {
        var ear = listener;
        foreach (var v in _voices)
            if (v.started) Refresh(v, ear);
    }

    /// The volume of each channel, by `AudioChannel`.
    public IReadOnlyList<float> channelVolumes => _channelVolumes;

    /// The volume of one channel, 0..1, under the master volume; changes apply to sounds already playing.
    public float GetChannelVolume(AudioChannel channel) => _channelVolumes[(int)channel];

    public void SetChannelVolume(AudioChannel channel, float volume)
    {
        _channelVolumes[(int)channel] = Math.Clamp(volume, 0f, 1f);
        RefreshVolumes();
    }

    public bool paused
    {
        get => _paused;
        set
        {
            if (_paused == value) return;
            _paused = value;
            Repause();
        }
    }

    /// The world is held behind a full-screen cover: every voice waits, the pause menu's own too.
    public bool held
    {
        get => _held;
        set
        {
            if (_held == value) return;
            _held = value;
            Repause();
        }
    }

    bool Waits(AudioSource source) => _held || (_paused && !source.ignorePause);

    void Repause()
    {
        foreach (var v in _voices)
            if (Waits(v.source)) Hold(v);
            else Release(v);
    }

    /// Whatever plays the sounds; replacing it moves the sounds that are on to the new one (from the
    /// start of their clips).
    public IAudioBackend backend
    {
        get => _backend;
        set
        {
            foreach (var v in _voices)
                if (v.started) { _backend.Stop(v.id); v.started = false; }
            _backend = value;
            foreach (var v in _voices)
                if (!v.paused) StartOnBackend(v);
        }
    }

    public int voiceCount => _voices.Count;
    /// The voices on, oldest first.
    public IReadOnlyList<AudioVoice> voices => _voices;

    /// Where spatial voices are heard from: the camera that draws the scene, if any.
    public Transform? listener => world.rendering.mainCamera?.transform;

    internal AudioVoice? PlayOneShot(AudioSource source, AudioClip clip, float volumeScale, float reach, Vector3? point)
    {
        if ((source.spatial || point.HasValue) && listener is { } ear)
        {
            var at = point ?? source.transform.position;
            if (SpatialAudio.Gain(Vector3.Distance(ear.position, at), source.nearDistance, MathF.Min(source.farDistance, reach)) <= 0f) return null;
        }
        return Play(source, clip, volumeScale, false, reach, point);
    }

    internal AudioVoice Play(AudioSource source, AudioClip clip, float volumeScale, bool loop, float reach, Vector3? point)
    {
        if (_voices.Count >= MaxVoices) CutOldestOneShot();
        var v = _spare.Count > 0 ? _spare.Pop() : new AudioVoice();
        v.Reset(_nextId++, source, clip, volumeScale, loop, reach, point);
        _voices.Add(v);
        if (Waits(source))
        {
            v.paused = true;
            DropOldestWaiting();
        }
        else StartOnBackend(v);
        return v;
    }

    internal void Stop(AudioVoice v)
    {
        if (v.ended) return;
        int i = _voices.IndexOf(v);
        if (i >= 0) Retire(i);
    }

    internal void StopAll(AudioSource source)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].source == source) Retire(i);
    }

    internal void VolumeChanged(AudioSource source)
    {
        var ear = listener;
        foreach (var v in _voices)
            if (v.source == source && v.started) Refresh(v, ear);
    }

    public override void BeginFrame()
    {
        float dt = world.clock.unscaledDeltaTime;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            var v = _voices[i];
            if (v.paused || !v.started) continue;
            v.position += dt;
            if (v.position < v.clip.length) continue;
            if (v.loop) v.position = v.clip.length > 0 ? v.position % v.clip.length : 0f;
            else Retire(i);
        }
        _backend.Update();
    }

    /// Sources and the camera have moved for this frame: spatial voices follow.
    public override void EndFrame()
    {
        var ear = listener;
        if (ear == null) return;
        foreach (var v in _voices)
            if (v.started && v.spatial) Refresh(v, ear);
    }

    /// Works out the voice's volume and pan for the listener and hands on what changed.
    void Refresh(AudioVoice v, Transform? ear)
    {
        float gain = v.gain, pan = v.pan;
        Place(v, ear);
        // Tiny steps are not worth a call into the backend every frame.
        if (MathF.Abs(v.gain - gain) > 1e-4f || (v.gain == 0f) != (gain == 0f)) _backend.SetVolume(v.id, v.gain);
        else v.gain = gain;
        if (MathF.Abs(v.pan - pan) > 1e-3f) _backend.SetPan(v.id, v.pan);
        else v.pan = pan;
    }

    void Place(AudioVoice v, Transform? ear)
    {
        float gain = Math.Clamp(v.source.volume * v.volumeScale, 0f, 1f) * _channelVolumes[(int)v.source.channel] * _masterVolume;
        float pan = 0f;
        if (v.spatial && ear != null)
        {
            var at = v.where;
            var from = ear.position;
            gain *= SpatialAudio.Gain(Vector3.Distance(from, at), v.source.nearDistance, v.farDistance);
            pan = SpatialAudio.Pan(from, ear.rotation, at);
        }
        v.gain = gain;
        v.pan = pan;
    }

    void StartOnBackend(AudioVoice v)
    {
        Place(v, listener);
        _backend.Start(v.id, v.clip, v.gain, v.pan, v.loop);
        v.started = true;
    }

    void Hold(AudioVoice v)
    {
        if (v.paused) return;
        v.paused = true;
        if (v.started) _backend.Pause(v.id);
    }

    void Release(AudioVoice v)
    {
        if (!v.paused) return;
        v.paused = false;
        if (v.started) _backend.Resume(v.id);
        else StartOnBackend(v);
    }

    /// Stops the voice at `index` and keeps it for reuse.
    void Retire(int index)
    {
        var v = _voices[index];
        v.ended = true;
        if (v.started) _backend.Stop(v.id);
        _voices.RemoveAt(index);
        // A spare voice must not keep its source alive: that would hold a whole unloaded scene.
        v.source = null!;
        _spare.Push(v);
    }

    /// Voices are kept in the order they started: the first one-shot is the oldest.
    void CutOldestOneShot()
    {
        for (int i = 0; i < _voices.Count; i++)
            if (!_voices[i].loop)
            {
                Retire(i);
                return;
            }
    }

    void DropOldestWaiting()
    {
        int waiting = 0;
        foreach (var v in _voices)
            if (!v.started) waiting++;
        if (waiting <= MaxWaitingWhilePaused) return;
        for (int i = 0; i < _voices.Count; i++)
            if (!_voices[i].started)
            {
                Retire(i);
                return;
            }
    }
}

namespace Cellblock.Platform.Engine;

/// Plays clips on its object: one clip at a time with `Play` (looped or not), and any number of
/// overlapping one-shots. Hiding or destroying the object stops everything it plays.
public sealed class AudioSource : Component
{
    float _volume = 1f;
    AudioVoice? _main;
    int _mainId;

    // Set by the scene.
    public AudioClip? clip;
    public bool loop;
    /// Plays `clip` each time the object is shown.
    public bool playOnShown;
    /// Keeps playing, and starts at once, while the world's audio is paused.
    public bool ignorePause;
    public AudioChannel channel = AudioChannel.Effects;

    /// 0..1; scales every sound of this source, also those already playing.
    public float volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            liveWorld?.audio.VolumeChanged(this);
        }
    }

    /// True while the clip started by `Play` is on, also while held by the global pause.
    public bool isPlaying => mainVoice != null;
    /// Seconds into the clip started by `Play`.
    public float time => mainVoice?.position ?? 0f;

    /// The voice `Play` started, unless it has ended (and perhaps been reused for another sound).
    AudioVoice? mainVoice => _main is { ended: false } && _main.id == _mainId ? _main : null;

    public void Play()
    {
        Stop();
        if (clip == null) return;
        _main = world.audio.Play(this, clip, 1f, loop);
        _mainId = _main.id;
    }

    public void Stop()
    {
        var v = mainVoice;
        if (v != null) liveWorld?.audio.Stop(v);
        _main = null;
    }

    /// Plays a clip once on top of whatever this source plays, at `volumeScale` × `volume`.
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f) => world.audio.Play(this, oneShot, volumeScale, false);

    protected internal override void OnShown()
    {
        if (playOnShown) Play();
    }

    protected internal override void OnHidden()
    {
        liveWorld!.audio.StopAll(this);
        _main = null;
    }
}

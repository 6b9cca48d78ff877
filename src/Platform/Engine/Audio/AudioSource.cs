namespace Cellblock.Platform.Engine;

/// Plays clips on its object: one clip at a time with `Play` (looped or not), and any number of
/// overlapping one-shots. Hiding or destroying the object stops everything it plays.
public sealed class AudioSource : Component
{
    float _volume = 1f;
    AudioVoice? _main;

    // Set by the scene.
    public AudioClip? clip;
    public bool loop;
    /// Plays `clip` each time the object is shown.
    public bool playOnShown;
    /// Keeps playing, and starts at once, while the world's audio is paused.
    public bool ignorePause;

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
    public bool isPlaying => _main is { ended: false };
    /// Seconds into the clip started by `Play`.
    public float time => _main is { ended: false } ? _main.position : 0f;

    public void Play()
    {
        Stop();
        if (clip != null) _main = world.audio.Play(this, clip, 1f, loop);
    }

    public void Stop()
    {
        if (_main != null) liveWorld?.audio.Stop(_main);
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

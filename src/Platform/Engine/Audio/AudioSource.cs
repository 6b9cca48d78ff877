using System.Numerics;

namespace Cellblock.Platform.Engine.Audio;

/// Plays clips on its object: one clip at a time with `Play` (looped or not), and any number of
/// overlapping one-shots. Hiding or destroying the object stops everything it plays. A `spatial`
/// source is heard from where its object is (see `SpatialAudio`): full within `nearDistance` of the
/// listener, silent past `farDistance`, panned to the side it is on; the others (interface sounds,
/// music) play as they are wherever they happen.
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
    public bool spatial;
    public float nearDistance = 5f;
    public float farDistance = 40f;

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
        _main = world.audio.Play(this, clip, 1f, loop, float.PositiveInfinity, null);
        _mainId = _main.id;
        Remember(_main);
    }

    public void Stop()
    {
        var v = mainVoice;
        if (v != null) liveWorld?.audio.Stop(v);
        _main = null;
    }

    /// The sound this source started last, while it plays.
    public AudioVoice? lastVoice => _last is { ended: false } && _last.id == _lastId ? _last : null;

    AudioVoice? _last;
    int _lastId;

    /// Plays a clip once on top of whatever this source plays, at `volumeScale` × `volume`, heard up
    /// to `reach` away at most (a footstep carries less than a shot). False when it is not played:
    /// a spatial one-shot that starts out of hearing is left out.
    public bool PlayOneShot(AudioClip oneShot, float volumeScale = 1f, float reach = float.PositiveInfinity) =>
        Remember(world.audio.PlayOneShot(this, oneShot, volumeScale, reach, null));

    /// Plays a clip once from a fixed point of the world (where a bullet struck, a door), even on a
    /// source that is not spatial.
    public bool PlayOneShotAt(AudioClip oneShot, Vector3 point, float volumeScale = 1f) =>
        Remember(world.audio.PlayOneShot(this, oneShot, volumeScale, float.PositiveInfinity, point));

    bool Remember(AudioVoice? voice)
    {
        if (voice == null) return false;
        _last = voice;
        _lastId = voice.id;
        return true;
    }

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

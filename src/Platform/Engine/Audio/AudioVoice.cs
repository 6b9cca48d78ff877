namespace Cellblock.Platform.Engine;

/// One sound being played by a source: the clip, how loud, and how far it has got. Voices are
/// reused once they end, so a holder keeps the `id` it was given and checks it before use.
sealed class AudioVoice
{
    public int id;
    public AudioSource source = null!;
    public AudioClip clip = null!;
    public float volumeScale;
    public bool loop;
    /// Seconds into the clip; held while the voice is paused.
    public float position;
    /// Handed to the backend; a voice asked for during the global pause is not, until the pause ends.
    public bool started;
    public bool paused;
    public bool ended;

    public void Reset(int newId, AudioSource newSource, AudioClip newClip, float newVolumeScale, bool newLoop)
    {
        id = newId;
        source = newSource;
        clip = newClip;
        volumeScale = newVolumeScale;
        loop = newLoop;
        position = 0f;
        started = paused = ended = false;
    }
}

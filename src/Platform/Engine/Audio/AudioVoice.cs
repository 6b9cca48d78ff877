namespace Cellblock.Platform.Engine;

/// One sound being played by a source: the clip, how loud, and how far it has got.
sealed class AudioVoice(int id, AudioSource source, AudioClip clip, float volumeScale, bool loop)
{
    public readonly int id = id;
    public readonly AudioSource source = source;
    public readonly AudioClip clip = clip;
    public readonly float volumeScale = volumeScale;
    public readonly bool loop = loop;
    /// Seconds into the clip; held while the voice is paused.
    public float position;
    /// Handed to the backend; a voice asked for during the global pause is not, until the pause ends.
    public bool started;
    public bool paused;
    public bool ended;
}

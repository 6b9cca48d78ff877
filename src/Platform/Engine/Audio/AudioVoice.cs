using System.Numerics;

namespace Cellblock.Platform.Engine.Audio;

/// One sound being played by a source: the clip, how loud, where it is heard from and how far it
/// has got. Voices are reused once they end, so a holder keeps the `id` it was given and checks it
/// before use. Scripts and tests read a voice to see how it is heard.
public sealed class AudioVoice
{
    public int id { get; private set; }
    public AudioSource source { get; internal set; } = null!;
    public AudioClip clip { get; private set; } = null!;
    public float volumeScale { get; private set; }
    public bool loop { get; private set; }
    /// Heard from a place in the world rather than inside the listener's head.
    public bool spatial { get; private set; }
    /// How far this sound carries (the source's far distance, or less for a quiet sound).
    public float farDistance { get; private set; }
    /// The volume handed to the backend: source volume × volume scale × distance × channel × master.
    public float gain { get; internal set; }
    /// -1 left .. 1 right, as handed to the backend.
    public float pan { get; internal set; }
    /// Seconds into the clip; held while the voice is paused.
    public float position { get; internal set; }
    /// Handed to the backend; a voice asked for during the global pause is not, until the pause ends.
    public bool started { get; internal set; }
    public bool paused { get; internal set; }
    public bool ended { get; internal set; }

    // A one-shot played at a point (where a bullet struck) stays there; otherwise it follows its source.
    bool _atPoint;
    Vector3 _point;

    /// Where the sound is now.
    public Vector3 where => _atPoint ? _point : source.transform.position;

    /// `reach` shortens how far the sound carries; a `point` pins it there and makes it spatial even
    /// on a source that is not.
    internal void Reset(int newId, AudioSource newSource, AudioClip newClip, float newVolumeScale, bool newLoop, float reach, Vector3? point)
    {
        id = newId;
        source = newSource;
        clip = newClip;
        volumeScale = newVolumeScale;
        loop = newLoop;
        spatial = newSource.spatial || point.HasValue;
        farDistance = MathF.Min(newSource.farDistance, reach);
        _atPoint = point.HasValue;
        _point = point.GetValueOrDefault();
        gain = pan = 0f;
        position = 0f;
        started = paused = ended = false;
    }

    public override string ToString() => clip?.name ?? "(spare voice)";
}

namespace Cellblock.Platform.Engine.Audio;

/// A loop of music: its tempo in beats per minute, its length in beats and its notes.
public sealed record MusicScore(string name, float tempo, int beats, IReadOnlyList<MusicNote> notes)
{
    public float secondsPerBeat => 60f / tempo;
    public float length => beats * secondsPerBeat;
}

namespace Cellblock.Platform.Engine;

/// What plays the sounds. The audio system numbers the voices and works out their volumes (source
/// volume × volume scale × master volume, clamped to 0..1); a backend only starts, changes and
/// stops them.
public interface IAudioBackend
{
    void Start(int voice, AudioClip clip, float volume, bool loop);
    void SetVolume(int voice, float volume);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    /// Called once at the start of every frame.
    void Update();
}

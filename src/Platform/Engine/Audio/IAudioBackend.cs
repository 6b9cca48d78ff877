namespace Cellblock.Platform.Engine.Audio;

/// What plays the sounds. The audio system numbers the voices and works out their volumes (source
/// volume × volume scale × distance × channel × master volume, 0..1) and pans (-1 left, 0 centre,
/// 1 right); a backend only starts, changes and stops them.
public interface IAudioBackend
{
    void Start(int voice, AudioClip clip, float volume, float pan, bool loop);
    void SetVolume(int voice, float volume);
    void SetPan(int voice, float pan);
    void Pause(int voice);
    void Resume(int voice);
    void Stop(int voice);
    /// Called once at the start of every frame.
    void Update();
}

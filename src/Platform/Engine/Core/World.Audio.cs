namespace Cellblock.Platform.Engine;

/// The world's audio system, created on first use.
public sealed partial class World
{
    AudioSystem? _audio;

    public AudioSystem audio
    {
        get
        {
            if (_audio != null) return _audio;
            _audio = new AudioSystem();
            AddSystem(_audio);
            return _audio;
        }
    }
}

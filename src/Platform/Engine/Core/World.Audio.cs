using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Platform.Engine;

/// The world's audio system, created on first use.
public sealed partial class World
{
    AudioSystem? _audio;

    public AudioSystem audio => LazySystem(ref _audio);
}

using System.Numerics;
using Cellblock.Platform.Engine;

namespace Cellblock.Platform.Kits.Shooter;

/// Someone who reacts to gunfire (a passer-by who runs, an officer who comes to look), told of every
/// shot and blast of its world once it listens to the world's AiRegistry.
public interface IShotListener
{
    /// A shot (or blast) went from `from` to `to`, fired by `shooter` when known.
    void HearShot(Vector3 from, Vector3 to, GameObject? shooter);
}

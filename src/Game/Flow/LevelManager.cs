using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// The story scene's level set-up, on the gameplay controller's object. So far it only names the
/// player character; choosing the stored level, its environment and the start position come later.
public sealed class LevelManager : Component
{
    // Set by the scene.
    public GameObject Player;
}

using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// A survival scene's set-up, on the gameplay controller's object. So far it only names the player
/// character; drawing one of the arena set-ups comes later.
public sealed class SurvivalMode : Component
{
    // Set by the scene.
    public GameObject player;
}

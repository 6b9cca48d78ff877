using Cellblock.Platform.Engine;

namespace Cellblock.Game.Story;

/// A pick-up lying in the level. So far only the gameplay controller's reference to it exists; its kind
/// and its reaction to the player come with the pick-ups.
public sealed class PickItem : Component
{
}

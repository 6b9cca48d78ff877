using Cellblock.Platform.Engine;

namespace Cellblock.Game.Story;

/// A volume in the level that starts or offers a conversation. So far only the gameplay controller's
/// reference to it exists; its settings and its reaction to the player come with the dialogue.
public sealed class DialogueTrigger : Component
{
}

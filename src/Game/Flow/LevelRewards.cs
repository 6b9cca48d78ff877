using Cellblock.Platform.Engine;

namespace Cellblock.Game.Flow;

/// What completing a level pays, as the rewards file ("Story/rewards.json") gives it to every
/// gameplay scene's controller.
public sealed class LevelRewards : Component
{
    // Set by the rewards file.
    /// Cash for a conversation that completes the level.
    public int talk;
    /// Cash for walking into a trigger that completes the level without a conversation.
    public int trigger;
    /// Cash for a solved puzzle that completes the level.
    public int puzzle;
}

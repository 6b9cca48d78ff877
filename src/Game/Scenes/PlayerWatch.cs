using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes;

/// The character the kit knows as the player, and his weapons, looked up again only when that
/// character changes (a restart places a fresh one).
public sealed class PlayerWatch
{
    public Health player { get; private set; }
    public CharacterWeapons weapons { get; private set; }

    /// Follows the player of `world`; true when he is another character than at the last call.
    public bool Follow(World world)
    {
        var now = AiRegistry.For(world).player;
        if (now == player) return false;
        player = now;
        weapons = now?.GetComponent<CharacterWeapons>();
        return true;
    }
}

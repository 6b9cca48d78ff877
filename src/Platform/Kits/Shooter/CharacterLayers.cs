using Cellblock.Platform.Engine.Physics;

namespace Cellblock.Platform.Kits.Shooter;

/// The layer masks the kit's queries use: characters stand on the Player, Enemy and Pedestrian layers.
public static class CharacterLayers
{
    public const int Characters = (1 << Layers.Player) | (1 << Layers.Enemy) | (1 << Layers.Pedestrian);
    /// What blocks sight and the camera: the level, not the people in it.
    public const int Obstacles = LayerMask.DefaultRaycastLayers & ~Characters;
    /// What the player's shots and swings can meet: everything but the player.
    public const int PlayerHits = LayerMask.DefaultRaycastLayers & ~(1 << Layers.Player);
    /// What hostile characters' shots can meet: they do not shoot through each other's backs.
    public const int EnemyHits = LayerMask.DefaultRaycastLayers & ~(1 << Layers.Enemy);
}

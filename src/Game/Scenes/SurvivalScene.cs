using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// A survival arena: so far its walled floor under daylight, the player character with its camera,
/// and the gameplay controller with its interface and the survival set-up.
public static class SurvivalScene
{
    public static void Build(Scene scene, SurvivalArena arena)
    {
        Ground.Daylight(scene);
        Ground.WalledFloor(scene, arena.floorSize);

        var gm = GameplayController.Build(scene);
        var survival = gm.gameObject.AddComponent<SurvivalMode>();

        survival.player = PlayerCharacter.Place(scene, gm, arena.playerSpot);
    }
}

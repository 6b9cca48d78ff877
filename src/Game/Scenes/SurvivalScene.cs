using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// A survival arena: so far its walled floor under daylight, a camera on the player's spot, and the
/// gameplay controller with its interface and the survival set-up.
public static class SurvivalScene
{
    public static void Build(Scene scene, SurvivalArena arena)
    {
        Ground.Daylight(scene);
        Ground.WalledFloor(scene, arena.floorSize);
        Ground.ViewOf(scene, arena.playerSpot);
        var player = Ground.PlayerSpot(scene, arena.playerSpot);

        var controller = scene.CreateObject("GameManager");
        var gm = controller.AddComponent<GameManager>();
        controller.AddComponent<SurvivalMode>(s => s.player = player);
        controller.AddComponent<PauseKeys>(k => k.gameManager = gm);

        GameplayHud.Build(scene, gm);
    }
}

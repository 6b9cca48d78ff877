using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// A survival arena: its walled floor under daylight, dressed as the yard or the block, the player character with its camera, the
/// gameplay controller with its interface, and two set-ups (a start, the game content and a layout
/// of cover), one of which the survival set-up shows.
public static class SurvivalScene
{
    static readonly Color Crate = new(0.55f, 0.4f, 0.22f);

    /// Where each set-up's cover stands, as a share of the floor's half width and half depth.
    static readonly Vector2[][] CoverLayouts =
    [
        [new(-0.5f, 0.3f), new(0.5f, 0.3f), new(0f, -0.5f)],
        [new(-0.4f, -0.4f), new(0.4f, -0.4f), new(-0.4f, 0.4f), new(0.4f, 0.4f)],
    ];

    public static void Build(Scene scene, SurvivalArena arena)
    {
        Ground.Daylight(scene);
        Ground.WalledFloor(scene, arena.floorSize);
        ArenaDressing.Build(scene, arena);

        var gm = GameplayController.Build(scene);
        var survival = gm.gameObject.AddComponent<SurvivalMode>();
        survival.data = [SetUp(scene, arena, 0, 0f), SetUp(scene, arena, 1, 180f)];
        survival.player = PlayerCharacter.Place(scene, gm, arena.playerSpot);
    }

    /// A hidden set-up: the second one starts the player at the far end of the arena, facing back.
    static SurvivalMode.Data SetUp(Scene scene, SurvivalArena arena, int number, float yaw)
    {
        var root = scene.CreateObject("SetUp" + (number + 1));
        var start = root.CreateChild("PlayerPosition");
        start.transform.position = number == 0 ? arena.playerSpot : new Vector3(-arena.playerSpot.X, arena.playerSpot.Y, -arena.playerSpot.Z);
        start.transform.eulerAngles = new Vector3(0, yaw, 0);
        var mode = root.CreateChild("Mode");
        mode.SetActive(false);
        var environment = root.CreateChild("Environment");
        var half = arena.floorSize / 2f;
        foreach (var spot in CoverLayouts[number])
            Blocks.Solid(environment, "Cover", new Vector3(spot.X * half.X, 0.6f, spot.Y * half.Y), new Vector3(1.2f, 1.2f, 1.2f), Surfaces.Concrete, Crate);
        environment.SetActive(false);
        return new SurvivalMode.Data { playerPosition = start, mode = mode, environment = environment };
    }
}

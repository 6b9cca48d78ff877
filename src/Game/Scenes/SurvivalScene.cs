using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Game.Scenes.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// A survival arena: its walled floor under daylight, dressed as the yard or the block, the player
/// character with its camera, the gameplay controller with its interface (its objective line counts
/// the waves), and two set-ups (a start, endless waves from spawn points in the far corners, and a layout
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

    /// How each set-up's waves come: the first wave's size and what each wave adds.
    static readonly (int first, int growth)[] WaveSizes = [(2, 1), (3, 1)];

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
        var half = arena.floorSize / 2f;
        // The enemies come from the corners at the far end from the player's start.
        float far = number == 0 ? -1f : 1f;
        var points = new[] { -0.8f, 0f, 0.8f }.Select(x =>
        {
            var point = mode.CreateChild("SpawnPoint").transform;
            point.position = new Vector3(x * half.X, 0, far * 0.85f * half.Y);
            point.eulerAngles = new Vector3(0, number == 0 ? 180f : 0f, 0);
            return point;
        }).ToList();
        mode.AddComponent<SurvivalWaves>(w =>
        {
            w.spawnPoints = points;
            (w.firstWave, w.growth) = WaveSizes[number];
            w.cashDrop = PickUps.CashDrop;
        });
        var environment = root.CreateChild("Environment");
        // The walkable area is baked with the set-up's cover, when it is shown.
        environment.AddComponent<LevelNavigation>(n => n.bounds = new Bounds(new Vector3(0, 1, 0), new Vector3(arena.floorSize.X, 4, arena.floorSize.Y)));
        foreach (var spot in CoverLayouts[number])
            Blocks.Solid(environment, "Cover", new Vector3(spot.X * half.X, 0.6f, spot.Y * half.Y), new Vector3(1.2f, 1.2f, 1.2f), Surfaces.Concrete, Crate);
        environment.SetActive(false);
        return new SurvivalMode.Data { playerPosition = start, mode = mode, environment = environment };
    }
}

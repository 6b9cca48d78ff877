using System.Numerics;
using Cellblock.Game.Content;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Game.Scenes.Dressing;
using Cellblock.Game.Scenes.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// A survival arena: its walled floor under daylight, dressed as the yard or the block, the player
/// character with its camera, the gameplay controller with its interface (its objective line counts
/// the waves), and the set-ups the set-ups' file ("Arenas/survival.json") describes (a start,
/// endless waves from spawn points in the far corners, and a layout of cover), one of which the
/// survival set-up shows, and the loading panel held over the scene's first frames.
public static class SurvivalScene
{
    public const string SetUpsFile = "Arenas/survival.json";

    static readonly Color Crate = new(0.55f, 0.4f, 0.22f);

    public static void Build(Scene scene, SurvivalArena arena)
    {
        Ground.Daylight(scene);
        Ground.WalledFloor(scene, arena.floorSize);
        ArenaDressing.Build(scene, arena);

        var gm = GameplayController.Build(scene);
        var survival = gm.gameObject.AddComponent<SurvivalMode>();
        survival.data = ShippedContent.Read(SetUpsFile).PlaceInto(scene).Select(root => SetUp(root, arena)).ToArray();
        // The survival set-up draws one of the first two.
        if (survival.data.Length < 2) throw new ContentPlace(SetUpsFile).Error($"a survival arena offers two set-ups, found {survival.data.Length}");
        survival.player = PlayerCharacter.Place(scene, gm, arena.playerSpot);
        LoadingPanel.Cover(gm.loadingPanel.transform.parent.gameObject);
    }

    /// Builds out a hidden set-up where the file placed its object.
    static SurvivalMode.Data SetUp(GameObject root, SurvivalArena arena)
    {
        var setUp = root.GetComponent<SurvivalSetUp>()
            ?? throw new ContentPlace(SetUpsFile).Object(root.name).Error("a set-up needs its \"SurvivalSetUp\"");
        var start = root.CreateChild("PlayerPosition");
        start.transform.position = setUp.fromFarEnd ? new Vector3(-arena.playerSpot.X, arena.playerSpot.Y, -arena.playerSpot.Z) : arena.playerSpot;
        start.transform.eulerAngles = new Vector3(0, setUp.fromFarEnd ? 180f : 0f, 0);
        var mode = root.CreateChild("Mode");
        mode.SetActive(false);
        var half = arena.floorSize / 2f;
        // The enemies come from the corners at the far end from the player's start.
        float far = setUp.fromFarEnd ? 1f : -1f;
        var points = new[] { -0.8f, 0f, 0.8f }.Select(x =>
        {
            var point = mode.CreateChild("SpawnPoint").transform;
            point.position = new Vector3(x * half.X, 0, far * 0.85f * half.Y);
            point.eulerAngles = new Vector3(0, setUp.fromFarEnd ? 0f : 180f, 0);
            return point;
        }).ToList();
        mode.AddComponent<SurvivalWaves>(w =>
        {
            w.spawnPoints = points;
            (w.firstWave, w.growth) = (setUp.firstWave, setUp.growth);
            w.cashDrop = PickUps.CashDrop;
        });
        var environment = root.CreateChild("Environment");
        // The walkable area is baked with the set-up's cover, when it is shown.
        environment.AddComponent<LevelNavigation>(n => n.bounds = new Bounds(new Vector3(0, 1, 0), new Vector3(arena.floorSize.X, 4, arena.floorSize.Y)));
        foreach (var spot in setUp.cover)
            Blocks.Solid(environment, "Cover", new Vector3(spot.X * half.X, 0.6f, spot.Y * half.Y), new Vector3(1.2f, 1.2f, 1.2f), Surfaces.Concrete, Crate);
        environment.SetActive(false);
        return new SurvivalMode.Data { playerPosition = start, mode = mode, environment = environment };
    }
}

using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Kits.Shooter;
using Cellblock.Platform.Kits.Traffic;

namespace Cellblock.Bench;

/// The story scene on level 0 with its street turned up to 40 passers-by and 20 vehicles, and 20
/// hostile characters (half knives, half pistols) fighting the player, who stands on the open floor
/// beside the street and cannot die. Stepped until the street is full and the fight is on.
static class BusyStreet
{
    public const double Frame = 1 / 60.0;
    public const int Pedestrians = 40;
    public const int Vehicles = 20;
    public const int Fighters = 20;

    static readonly Vector3 PlayerSpot = new(-22, 0, -10);

    public static World Create()
    {
        var world = new World(seed: 11);
        GameScenes.Register(world);
        world.prefs.SetInt(PrefKeys.CurrentLevel, 0);
        world.scenes.LoadScene(SceneNames.Story);
        world.Step(Frame);
        world.Step(Frame);

        var player = world.FindFirst<LevelManager>()!.Player;
        player.transform.position = PlayerSpot;
        var health = player.GetComponent<CharacterHealth>()!;
        health.maxHealth = 1e12f;
        health.Revive();

        var traffic = world.FindFirst<TrafficController>()!;
        traffic.maxPedestrians = Pedestrians;
        traffic.maxVehicles = Vehicles;
        // Twenty cars on the loop need the spawn spots closer together than a quiet street does.
        foreach (var spawner in world.FindAll<CreateAI>()) spawner.offsetDistance = 8f;

        for (int i = 0; i < Fighters; i++)
        {
            float a = i * MathF.Tau / Fighters;
            float r = 5f + (i % 3) * 1.5f;
            var o = CharacterFactory.Enemy<CharacterHealth>(i % 2 == 0 ? WeaponTable.Knife : WeaponTable.Pistol, $"Fighter{i}", look: CharacterLook.Guard);
            o.transform.position = PlayerSpot + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            o.GetComponent<AiSight>()!.sightDistance = 60f;
            world.Add(o);
        }
        // Over three minutes of game time: the street fills up, the fighters close in, and the lists
        // that grow with a long fight (the sounds a headless run records, up to their cap) are full.
        for (int i = 0; i < 12600; i++) world.Step(Frame);
        return world;
    }

    public static string Census(World world)
    {
        var traffic = world.FindFirst<TrafficController>()!;
        int fighting = world.FindAll<CharacterAI>().Count(ai => ai.state is AiState.Chase or AiState.Attack);
        return $"{traffic.currentPedestrians} pedestrians, {traffic.currentVehicles} vehicles, {fighting} AI chasing or attacking";
    }
}

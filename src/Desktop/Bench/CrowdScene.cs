using System.Numerics;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Desktop.Bench;

/// The arena packed with fighters who all come for the player, seen whole from above one corner: the
/// scene the crowd benchmarks draw, and `--scene Crowd` for looking at it. The player stands pinned
/// in the middle and cannot die, so the fight goes on in view as long as the run.
public static class CrowdScene
{
    public const string Name = "Crowd";
    public const int DefaultCount = 200;
    public const string FighterName = "Fighter";

    /// What the extra fighters hold and wear, in turn.
    static readonly (int slot, CharacterLook look)[] Fighters =
    [
        (WeaponTable.Knife, CharacterLook.Prisoner),
        (WeaponTable.Pistol, CharacterLook.Guard),
        (WeaponTable.Bat, CharacterLook.Prisoner),
        (WeaponTable.Pistol, CharacterLook.Police),
        (WeaponTable.Knife, CharacterLook.Civilian),
    ];

    public static void Register(SceneManager scenes, int buildIndex) =>
        scenes.Register(Name, buildIndex, s => Build(s, DefaultCount));

    /// The arena with `count` fighters besides its own three, standing in rows over the yard.
    public static void Build(Scene scene, int count)
    {
        ArenaScene.Build(scene);
        var player = scene.rootTransforms.First(r => r.gameObject.tag == "Player").gameObject;
        var health = player.GetComponent<Health>()!;
        health.maxHealth = health.health = float.MaxValue;
        // In the middle of the yard, so that the crowd gathering round stays in view.
        player.transform.position = new Vector3(0, 0, -2f);
        player.AddComponent<Pinned>();

        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 1.6f));
        for (int i = 0; i < count; i++)
        {
            var (slot, look) = Fighters[i % Fighters.Length];
            var fighter = CharacterFactory.Enemy(slot, FighterName, look);
            var spot = new Vector3(-12f + 24f * (i % columns + 0.5f) / columns, 0, -13f + 24f * (i / columns + 0.5f) / ((count + columns - 1) / columns));
            if (scene.world.navigation.SamplePosition(spot, out var hit, 3f, ~0)) spot = hit.position;
            fighter.transform.position = spot;
            // Everyone in the yard sees the player from the start.
            fighter.GetComponent<AiSight>()!.sightDistance = 40f;
            scene.Add(fighter);
        }

        var eye = scene.CreateObject("Crowd Camera");
        eye.transform.position = new Vector3(0, 14f, 17f);
        var middle = new Vector3(0, 0, -3f);
        eye.transform.LookAt(middle);
        // Above the player's follow camera.
        eye.AddComponent<Camera>(c => { c.depth = 10; c.farClipPlane = 200; c.clearColor = new Color(0.5f, 0.55f, 0.62f); });
        eye.AddComponent<CrowdEye>(e => e.target = middle);
        eye.AddComponent<CrowdStage>();
    }
}

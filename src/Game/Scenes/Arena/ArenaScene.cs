using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Engine.Scenes;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Arena;

/// A walled test yard for the fighting: floor, walls and cover boxes, the player with the gun the
/// shop stored, two knife and bat fighters and one gunman who come for the player on sight, the
/// following camera, the sun, and the gameplay interface with the touch controls.
public static class ArenaScene
{
    public const string Name = "Arena";

    static readonly Color Concrete = new(0.55f, 0.55f, 0.53f);
    static readonly Color WallPaint = new(0.72f, 0.7f, 0.62f);
    static readonly Color Crate = new(0.55f, 0.4f, 0.22f);
    static readonly Color Steel = new(0.35f, 0.38f, 0.42f);
    static readonly Material LevelMaterial = new(Color.white, "Arena");
    static readonly Bounds Yard = new(new Vector3(0, 2, 0), new Vector3(30, 6, 30));

    /// The three opponents: where they stand, what they hold and what they look like.
    static readonly (string name, Vector3 at, int slot, CharacterLook look)[] Opponents =
    [
        ("Knifer", new Vector3(-4, 0, -7), WeaponTable.Knife, CharacterLook.Prisoner),
        ("Batter", new Vector3(4.5f, 0, -6), WeaponTable.Bat, CharacterLook.Prisoner),
        ("Gunman", new Vector3(0, 0, -11), WeaponTable.Pistol, CharacterLook.Guard),
    ];

    static readonly (Vector3 at, Vector3 size, Color color)[] Cover =
    [
        (new Vector3(-6, 0.6f, 2), new Vector3(1.2f, 1.2f, 1.2f), Crate),
        (new Vector3(-4.8f, 0.5f, 2.3f), new Vector3(1f, 1f, 1f), Crate),
        (new Vector3(5, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), Crate),
        (new Vector3(1.5f, 0.55f, -8.5f), new Vector3(3f, 1.1f, 0.6f), Steel),
        (new Vector3(-8, 1.5f, -6), new Vector3(0.6f, 3f, 4f), WallPaint),
        (new Vector3(9, 1.5f, 7), new Vector3(4f, 3f, 0.6f), WallPaint),
    ];

    public static void Build(Scene scene)
    {
        var world = scene.world;
        world.renderSettings.ambientLight = new Color(0.42f, 0.42f, 0.48f);

        var level = scene.CreateObject("Level");
        Blocks.Solid(level, "Floor", new Vector3(0, -0.1f, 0), new Vector3(30, 0.2f, 30), LevelMaterial, Concrete);
        Blocks.Solid(level, "WallNorth", new Vector3(0, 1.5f, -15), new Vector3(30, 3, 0.5f), LevelMaterial, WallPaint);
        Blocks.Solid(level, "WallSouth", new Vector3(0, 1.5f, 15), new Vector3(30, 3, 0.5f), LevelMaterial, WallPaint);
        Blocks.Solid(level, "WallEast", new Vector3(15, 1.5f, 0), new Vector3(0.5f, 3, 30), LevelMaterial, WallPaint);
        Blocks.Solid(level, "WallWest", new Vector3(-15, 1.5f, 0), new Vector3(0.5f, 3, 30), LevelMaterial, WallPaint);
        foreach (var (at, size, color) in Cover) Blocks.Solid(level, "Cover", at, size, LevelMaterial, color);
        world.navigation.Bake(Yard, root: level);

        var sun = scene.CreateObject("Sun");
        sun.transform.eulerAngles = new Vector3(-55f, 35f, 0f);
        sun.AddComponent<Light>(l => l.intensity = 1.1f);

        var gm = GameplayController.Build(scene);
        PlayerCharacter.Place(scene, gm, new Vector3(0, 0, 9));

        foreach (var (name, at, slot, look) in Opponents)
        {
            var enemy = CharacterFactory.Enemy(slot, name, look);
            enemy.transform.position = at;
            enemy.GetComponent<AiSight>().sightDistance = 10f;
            scene.Add(enemy);
        }
    }
}

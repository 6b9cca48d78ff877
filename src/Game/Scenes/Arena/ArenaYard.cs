using System.Numerics;
using Cellblock.Game.Scenes.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Physics;
using Cellblock.Platform.Engine.Rendering;
using Cellblock.Platform.Kits.Shooter;

namespace Cellblock.Game.Scenes.Arena;

/// The fighting yard as the arena's file describes it, on its "Level" object: the box its walkable
/// area is baked over (from the level's own objects), where the player starts, and the fighters who
/// come for the player on sight (each described as a wave's enemy is, but fighting for no wave).
public sealed class ArenaYard : Component
{
    // Set by the arena's file.
    public Vector3 centre = new(0, 2, 0);
    public Vector3 size = new(30, 6, 30);
    public Vector3 start;
    public List<WaveEnemies.Enemy> fighters = new();
    /// How far the fighters see the player.
    public float sight = 10f;

    public Bounds walkable => new(centre, size);

    /// What the yard's blocks are painted with: white, so that their vertex colours show.
    public static readonly Material Material = new(Color.white, "Arena");

    /// Places the fighters in the scene, each at its spot.
    public void PlaceFighters(Platform.Engine.Scenes.Scene scene)
    {
        foreach (var f in fighters)
        {
            var fighter = CharacterFactory.Enemy<Health>(f.arms.Slot(), f.name, f.health, f.look.Colours());
            fighter.transform.position = f.at;
            fighter.transform.eulerAngles = new Vector3(0, f.yaw, 0);
            fighter.GetComponent<AiSight>().sightDistance = sight;
            scene.Add(fighter);
        }
    }
}

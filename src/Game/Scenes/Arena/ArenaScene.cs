using Cellblock.Game.Content;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Arena;

/// A walled test yard for the fighting, as the arena's file ("Arenas/arena.json") describes it:
/// floor, walls and cover boxes, the sun, and the fighters who come for the player on sight; then
/// the player with the gun the shop stored, the following camera, and the gameplay interface with
/// the touch controls.
public static class ArenaScene
{
    public const string Name = "Arena";
    public const string FileName = "Arenas/arena.json";

    static readonly Color Ambient = new(0.42f, 0.42f, 0.48f);

    public static void Build(Scene scene)
    {
        var world = scene.world;
        world.renderSettings.ambientLight = Ambient;

        var level = ShippedContent.Read(FileName).PlaceInto(scene).First();
        var yard = level.GetComponent<ArenaYard>()
            ?? throw new ContentPlace(FileName).Object(level.name).Error("the arena's first object needs its \"ArenaYard\"");
        world.navigation.Bake(yard.walkable, root: level);

        var gm = GameplayController.Build(scene);
        PlayerCharacter.Place(scene, gm, yard.start);
        yard.PlaceFighters(scene);
    }
}

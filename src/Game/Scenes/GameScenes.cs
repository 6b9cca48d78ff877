using System.Numerics;
using Cellblock.Game.Audio;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Game.Scenes;

/// Registers every scene of the game with its name and build index (the lowest index is where the
/// game begins), and sets up the game's audio that plays across them.
public static class GameScenes
{
    public static readonly SurvivalArena[] SurvivalArenas =
    [
        new(SceneNames.SurvivalYard, 3, new Vector2(60, 60), new Vector3(0, 0, 0)),
        new(SceneNames.SurvivalBlock, 4, new Vector2(30, 50), new Vector3(0, 0, 12)),
    ];

    /// The bonus yard's build index, by which the menu's extras load it.
    public const int BonusYardIndex = 6;

    public static void Register(World world)
    {
        var scenes = world.scenes;
        scenes.Register(SceneNames.Start, 0, StartScene.Build);
        scenes.Register(SceneNames.Menu, 1, MenuScene.Build);
        scenes.Register(SceneNames.Story, 2, StoryScene.Build);
        foreach (var arena in SurvivalArenas)
            scenes.Register(arena.sceneName, arena.buildIndex, s => SurvivalScene.Build(s, arena));
        scenes.Register(Arena.ArenaScene.Name, 5, Arena.ArenaScene.Build);
        scenes.Register(SceneNames.BonusYard, BonusYardIndex, Bonus.BonusYardScene.Build);
        GameAudio.For(world);
        BundleDownloads.For(world).userAgent = $"{GameInfo.Title}/{GameInfo.Version}";
    }
}

using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// The story levels of the scene, by level number: each builder makes its level's hidden object.
public static class StoryLevels
{
    static readonly Func<Scene, GameManager, GameObject>[] Builders =
    [
        LevelZero.Build,
    ];

    public static GameObject[] Build(Scene scene, GameManager gm) => Builders.Select(b => b(scene, gm)).ToArray();
}

using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// The story levels of the scene, by level number: read from the level files the game ships, from
/// level 0 up to the first number without one.
public static class StoryLevels
{
    public static GameObject[] Build(Scene scene, GameManager gm)
    {
        var levels = new List<GameObject>();
        while (LevelFile.Exists(levels.Count)) levels.Add(LevelFile.Build(scene, gm, levels.Count));
        return levels.ToArray();
    }
}

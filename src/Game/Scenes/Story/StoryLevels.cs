using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes.Story;

/// The story levels of the scene, by level number: level 0 is built by code, the later ones are read
/// from the level files the game ships, up to the first number without one.
public static class StoryLevels
{
    public static GameObject[] Build(Scene scene, GameManager gm)
    {
        var levels = new List<GameObject> { LevelZero.Build(scene, gm) };
        while (LevelFile.Exists(levels.Count)) levels.Add(LevelFile.Build(scene, gm, levels.Count));
        return levels.ToArray();
    }
}

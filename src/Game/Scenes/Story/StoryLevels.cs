using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes.Story;

/// The story levels of the scene, by level number, from level 0 up to the first number the game
/// ships no file for. Only the level about to be played is read and built; the others stay empty.
/// Every way to another level (the next one, one picked in the menu) loads the scene afresh, so one
/// level's objects are all a scene ever needs, and the story's other nine cost neither the loading
/// time nor the memory.
public static class StoryLevels
{
    /// How many levels the story has.
    public static int Count()
    {
        int count = 0;
        while (LevelFile.Exists(count)) count++;
        return count;
    }

    public static GameObject[] Build(Scene scene, GameManager gm, int played)
    {
        var levels = new GameObject[Count()];
        if ((uint)played < (uint)levels.Length) levels[played] = LevelFile.Build(scene, gm, played);
        return levels;
    }
}

using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Platform.Engine;

namespace Cellblock.Bench;

/// The story scene on one level at a quality level, stepped twenty seconds in so that its street and
/// its prisoner group have filled.
static class StoryLevel
{
    public const double Frame = 1 / 60.0;

    public static World Create(int level, int quality = 2)
    {
        var world = new World(seed: 5);
        GameScenes.Register(world);
        world.prefs.SetInt(PrefKeys.CurrentLevel, level);
        world.prefs.SetInt(PrefKeys.QualityLevel, quality);
        world.scenes.LoadScene(SceneNames.Story);
        for (int i = 0; i < 1200; i++) world.Step(Frame);
        return world;
    }
}

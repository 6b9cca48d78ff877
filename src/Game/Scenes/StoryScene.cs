using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Story;
using Cellblock.Platform.Engine.Scenes;

namespace Cellblock.Game.Scenes;

/// The story scene, which holds every story level: the shared surroundings, the gameplay controller
/// with its interface and the level set-up, the dialogue player with its speech boxes, the player
/// character with its camera, the hidden object of the level to be played, which the level set-up
/// shows, the story's ending, and the loading panel held over the scene's first frames.
public static class StoryScene
{
    /// Where the player stands when the stored level has no object.
    static readonly Vector3 PlayerSpot = new(0, 0, 6);

    /// Built in steps so that a loading screen has progress to show.
    public static IEnumerable<float> Build(Scene scene)
    {
        var gm = GameplayController.Build(scene);
        var level = gm.gameObject.AddComponent<LevelManager>();
        StoryEnvironment.Build(scene, level);
        yield return 0.3f;

        DialogueBoxes.Build(scene, gm.pausePanel);
        level.Player = PlayerCharacter.Place(scene, gm, PlayerSpot);
        yield return 0.6f;

        level.levels = StoryLevels.Build(scene, gm, level.LevelToPlay(scene.world));
        gm.endingPanel = EndingPanel.Build(gm, level);
        LoadingPanel.Cover(gm.loadingPanel.transform.parent.gameObject);
        yield return 1f;

        // In a frame of its own, the one that finishes the reading.
        level.BakeWalkableAreaAhead(scene);
    }
}

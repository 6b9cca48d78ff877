using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Scenes;

/// The story scene, which will hold every story level: so far the walled yard under daylight, the
/// player character with its camera, the gameplay controller with its interface, and the dialogue player.
public static class StoryScene
{
    static readonly Vector3 PlayerSpot = new(0, 0, 6);

    /// Built in steps so that a loading screen has progress to show.
    public static IEnumerable<float> Build(Scene scene)
    {
        Ground.Daylight(scene);
        Ground.WalledFloor(scene, new Vector2(40, 40));
        yield return 0.3f;

        var gm = GameplayController.Build(scene);
        Puzzles.TestLevelPuzzles.Build(gm);
        var level = gm.gameObject.AddComponent<LevelManager>();
        scene.CreateObject("DialogueManager").AddComponent<DialogueManager>();
        yield return 0.6f;

        level.Player = PlayerCharacter.Place(scene, gm, PlayerSpot);
        yield return 1f;
    }
}

using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;

namespace Cellblock.Game.Tests.Story;

/// The story scene on a fresh store (level 0 shown), with the player character moved about by hand
/// and a free patch of floor west of the level for a test's own triggers.
public abstract class StoryFixture : IDisposable
{
    /// Floor of the interior that level 0 leaves empty.
    protected static readonly Vector3 FreeFloor = new(-24, 0, 18);

    protected readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    protected GameManager gm => game.gm;
    protected GameObject player => game.world.FindFirst<LevelManager>()!.Player;

    /// Puts the player at `at` and runs two frames, so triggers there report the player.
    protected void PutPlayerAt(Vector3 at)
    {
        player.transform.position = at;
        game.Step(2);
    }

    /// Takes the player off to an empty corner of the floor.
    protected void WalkAway() => PutPlayerAt(FreeFloor + new Vector3(0, 0, -12));

    /// An object of the test's own under the scene, at `offset` from the free floor.
    protected GameObject Place(string name, Vector3 offset)
    {
        var obj = new GameObject(name);
        obj.transform.position = FreeFloor + offset;
        game.world.Add(obj);
        return obj;
    }
}

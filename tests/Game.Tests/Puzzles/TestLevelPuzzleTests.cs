/*
 * Walks the player up to the puzzle doors of level 0 in the story scene and checks which puzzle
 * each one opens. A door carries a puzzleId, which indexes the game manager's list of puzzle
 * panels, so door, id and panel must agree.
 */
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.Story;

namespace Cellblock.Game.Tests.Puzzles;

public class TestLevelPuzzleTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Each row is a spot beside one door, three along each side of the hall, with the component
    /// its panel must carry.
    /// </summary>
    [Theory]
    [InlineData(-1.2f, 5f, typeof(KeyController))]
    [InlineData(-1.2f, 1f, typeof(GuessNumberManager))]
    [InlineData(-1.2f, -3f, typeof(MathAddiitionHard))]
    [InlineData(1.2f, 5f, typeof(RotateBoxManager))]
    [InlineData(1.2f, 1f, typeof(ShapeManager))]
    [InlineData(1.2f, -3f, typeof(CircutManager))]
    public void Each_closet_door_of_level_0_opens_its_own_kind_of_puzzle(float x, float z, Type kind)
    {
        var player = game.world.FindFirst<LevelManager>()!.Player;
        player.transform.position = new Vector3(x, 0, z);
        // The door button appears only once frames have run with the player at the door, so the
        // click has to wait for them.
        game.Step(3);
        Assert.True(game.gm.doorBtn.activeSelf);
        Assert.True(game.gm.doorManager.isUnlockwithPuzzle);

        game.Click("HUD/DoorButton");

        var shown = Assert.Single(game.gm.puzzles, p => p.activeSelf);
        Assert.Contains(shown.components, c => kind.IsInstanceOfType(c));
        Assert.Same(shown, game.gm.puzzles[game.gm.doorManager.puzzleId]);
        Assert.False(game.gm.controlPanel.activeSelf);
    }

    [Fact]
    public void The_six_doors_hold_six_different_puzzles()
    {
        // The path prefix leaves out puzzle doors that sit outside Level0.
        var doors = game.world.FindAll<DoorManager>(includeInactive: true)
            .Where(d => d.isUnlockwithPuzzle && d.gameObject.path.StartsWith("Level0/", StringComparison.Ordinal)).ToList();

        Assert.Equal(6, doors.Count);
        Assert.Equal(6, doors.Select(d => game.gm.puzzles[d.puzzleId].GetComponent<PuzzlePanel>()!.GetType()).Distinct().Count());
    }
}

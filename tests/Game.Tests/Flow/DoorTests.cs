/*
 * Follows a door from being reached to being opened. DoorTrigger records the door, its type and
 * its puzzle index and shows the button; OpenDoor acts on the recorded type; PuzzleSolved finishes
 * a puzzle door. The last two are not told which door is meant, so DoorTrigger has to come first.
 * The constructor adds a door with an animator to the story scene and gives the manager its own
 * puzzle list.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Animation;

namespace Cellblock.Game.Tests.Flow;

public class DoorTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);
    readonly DoorManager door;
    readonly StateAnimator animator;
    readonly GameObject puzzle;

    public DoorTests()
    {
        var obj = game.world.CreateObject("CellDoor");
        animator = obj.AddComponent<StateAnimator>();
        door = obj.AddComponent<DoorManager>(d => d.isUnlockwithPuzzle = true);
        puzzle = game.world.CreateObject("KeypadPanel");
        puzzle.SetActive(false);
        // The filler at index 0 makes the recorded index matter: opening the first entry by
        // mistake would leave the watched panel hidden.
        game.gm.puzzles = [new GameObject("Other"), puzzle];
    }

    public void Dispose() => game.Dispose();

    [Fact]
    public void Reaching_a_door_records_it_and_offers_the_door_button()
    {
        game.gm.DoorTrigger(door, "puzzle", 1);

        Assert.Same(door, game.gm.doorManager);
        Assert.Equal("puzzle", game.gm.doorType);
        Assert.Equal(1, game.gm.puzzleIndex);
        Assert.True(game.gm.doorBtn.activeSelf);
    }

    [Fact]
    public void The_door_button_opens_a_plain_door()
    {
        game.gm.DoorTrigger(door, "open", 0);

        game.Click("HUD/DoorButton");

        Assert.Equal("Open", animator.currentState);
        Assert.True(door.isOpen);
        Assert.False(game.gm.doorBtn.activeSelf);
    }

    [Fact]
    public void The_door_button_of_a_puzzle_door_opens_its_puzzle_panel_instead_of_the_controls()
    {
        game.gm.DoorTrigger(door, "puzzle", 1);

        game.gm.OpenDoor();

        Assert.True(puzzle.activeSelf);
        Assert.False(game.gm.controlPanel.activeSelf);
        Assert.False(game.gm.doorBtn.activeSelf);
        // An empty state means no animation has started, so the door waits for the puzzle.
        Assert.Equal("", animator.currentState);
        Assert.False(door.isOpen);
    }

    [Fact]
    public void Another_kind_of_door_does_nothing()
    {
        // A type that is neither "open" nor "puzzle" leaves even the button showing.
        game.gm.DoorTrigger(door, "locked", 1);

        game.gm.OpenDoor();

        Assert.True(game.gm.doorBtn.activeSelf);
        Assert.False(puzzle.activeSelf);
        Assert.Equal(0, animator.playCount);
    }

    /// <summary>
    /// Completing pays 1150 on top of the starting 500, hence 1650; -1 shows that no cash was
    /// written.
    /// </summary>
    [Theory]
    [InlineData(true, 1650)]
    [InlineData(false, -1)]
    public void A_solved_puzzle_opens_the_door_gives_back_the_controls_and_may_complete_the_level(bool completes, int cash)
    {
        game.gm.DoorTrigger(door, "puzzle", 1);
        game.gm.OpenDoor();

        game.gm.PuzzleSolved(completes);

        Assert.Equal("Open", animator.currentState);
        Assert.False(door.isUnlockwithPuzzle);
        // A solved puzzle clears the door's puzzle flag and plays the animation, but unlike a
        // plain door it leaves isOpen false.
        Assert.False(door.isOpen);
        Assert.True(game.gm.controlPanel.activeSelf);
        Assert.False(game.gm.doorBtn.activeSelf);
        Assert.Equal(cash, game.prefs.GetInt(PrefKeys.PlayerHaveCash, -1));
        game.StepSeconds(2.1);
        Assert.Equal(completes, game.gm.completePanel.activeSelf);
    }
}

using Cellblock.Game.Audio;
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.Story;
using Cellblock.Platform.Engine.Animation;
using Cellblock.Platform.Engine.Audio;

namespace Cellblock.Game.Tests.Puzzles;

/// The story scene with a puzzle door of the test's own: a panel built by the test is put in the
/// controller's list and opened from the door the way the door button opens it.
public abstract class PuzzleFixture : IDisposable
{
    protected readonly GameWorld game = new GameWorld().Load(SceneNames.Story);
    protected readonly DoorManager door;
    protected readonly StateAnimator doorAnimator;

    protected PuzzleFixture()
    {
        var obj = game.world.CreateObject("TestDoor");
        doorAnimator = obj.AddComponent<StateAnimator>();
        door = obj.AddComponent<DoorManager>(d => d.isUnlockwithPuzzle = true);
    }

    public void Dispose() => game.Dispose();

    protected GameManager gm => game.gm;

    /// The door's puzzle counts as solved: the door was opened and no longer needs it.
    protected bool solved => !door.isUnlockwithPuzzle && doorAnimator.currentState == "Open";

    protected RecordingAudioBackend sounds => (RecordingAudioBackend)game.world.audio.backend;

    /// What the puzzle itself played: every sound but the music, the click each pressed button makes
    /// and the door's own as it opens.
    protected List<RecordingAudioBackend.PlayedSound> puzzleSounds =>
        sounds.played.Where(p => !p.loop && p.clip != GameSounds.click && p.clip != GameSounds.doorOpen).ToList();

    /// Adds the panel to the controller's list and opens it from the door; returns the panel.
    protected T Open<T>(T puzzle) where T : PuzzlePanel
    {
        if (Array.IndexOf(gm.puzzles, puzzle.gameObject) < 0) gm.puzzles = [.. gm.puzzles, puzzle.gameObject];
        gm.DoorTrigger(door, "puzzle", Array.IndexOf(gm.puzzles, puzzle.gameObject));
        gm.OpenDoor();
        game.Step();
        return puzzle;
    }

    /// Clicks an object of the panel by its path below the panel's board.
    protected void Click(PuzzlePanel puzzle, string path) =>
        game.Click((puzzle.transform.Find("Edge/Board/" + path) ?? throw new InvalidOperationException($"No '{path}' on {puzzle.name}.")).gameObject);

    protected void Close(PuzzlePanel puzzle) => Click(puzzle, "Close");
}

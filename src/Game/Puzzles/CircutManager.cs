using System.Collections;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;

namespace Cellblock.Game.Puzzles;

/// The circuit: the panel's switches light and darken its bulbs. With the first three lit the circuit
/// is complete: it says so in the log and, a second later, with the three still lit, opens the door
/// like every other puzzle (a door behind a circuit would otherwise never open). Bulbs beyond the
/// third play no part.
public sealed class CircutManager : PuzzlePanel
{
    const int NeededBulbs = 3;
    const float OpenDelay = 1f;

    // Set by the scene: the bulbs' lit images.
    public List<GameObject> buldObj = new();

    Routine _opening;

    public void EnableBulb(int index)
    {
        buldObj[index].SetActive(true);
        Validate();
    }

    public void DisableBulb(int index) => buldObj[index].SetActive(false);

    public void Validate()
    {
        if (!isComplete) return;
        log.Info("All Bulbs are validated");
        if (_opening is not { isDone: false }) _opening = StartRoutine(OpenDoor());
    }

    /// Leaves the lit bulbs on show for a moment before the door opens.
    IEnumerator OpenDoor()
    {
        yield return Wait.Seconds(OpenDelay);
        if (!isComplete) yield break;
        GameManager.Instance.PuzzleSolved(false);
        gameObject.SetActive(false);
    }

    bool isComplete
    {
        get
        {
            for (int i = 0; i < NeededBulbs; i++)
                if (!buldObj[i].activeInHierarchy) return false;
            return true;
        }
    }
}

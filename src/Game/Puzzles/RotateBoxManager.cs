using System.Collections;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Routines;

namespace Cellblock.Game.Puzzles;

/// The rotation puzzle's panel: each showing draws one layout row at random and writes every edge's
/// number from it; once every tile has been green at a check, the panel blinks and the door opens.
/// Tile orientations, edge results and green flags carry over from one showing to the next.
public sealed class RotateBoxManager : PuzzlePanel
{
    /// The rotation panel shown most recently; its tiles report to it.
    public static RotateBoxManager Instance;

    const int Blinks = 12;
    const float BlinkSeconds = 0.1f;

    // Set by the scene.
    public List<AssignRandomNumber> arn = new();
    public List<RotateSquare> rs = new();
    /// Blinked on success.
    public List<GameObject> Obj = new();

    // Run-time state: the layout row of the last showing.
    public int rand;

    protected override void OnShown()
    {
        base.OnShown();
        // A blink cut short by closing the panel may have left them hidden.
        foreach (var o in Obj) o.SetActive(true);
        Instance = this;
        rand = world.random.Range(0, arn[0].numberList.Count);
        foreach (var group in arn) group.UpdateValue(rand);
    }

    protected override void OnDestroyed()
    {
        if (Instance == this) Instance = null;
    }

    public void Refresh()
    {
        foreach (var tile in rs) tile.CheckTrigger();
    }

    /// Every passing call starts a blink of its own, and each reports the puzzle solved at its end.
    public void Validate()
    {
        foreach (var tile in rs)
            if (!tile.isBoxGreen) return;
        StartRoutine(ValidSuccessfully());
    }

    public IEnumerator ValidSuccessfully()
    {
        for (int i = 0; i < Blinks; i++)
        {
            foreach (var o in Obj) o.SetActive(!o.activeSelf);
            yield return Wait.Seconds(BlinkSeconds);
        }
        GameManager.Instance.PuzzleSolved(false);
        gameObject.SetActive(false);
    }
}

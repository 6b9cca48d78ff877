using System.Globalization;
using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// The sum puzzle: numbered slots on two crossing lines of three that share one slot; every line must
/// add up to 9. The player selects a slot, then presses a number, which can be used once until clear.
/// The lines are checked after every filled slot, and a slot still showing 0 counts as 0.
public class MathAddition : PuzzlePanel
{
    /// Slot positions of each line, and the sum every line needs.
    static readonly int[][] Lines = [[0, 1, 2], [0, 4, 3]];
    const int RequiredSum = 9;

    // Set by the scene.
    public List<Text> buttonText;
    public List<Button> button;
    /// The number button at position i enters i + 1.
    public List<Button> buttomButton;
    /// Laid over the selected slot; hidden while none is.
    public GameObject selectionMarker;

    // Run-time state: the selected slot, or -1.
    public int index;

    bool _shownOnce;

    protected virtual int[][] lines => Lines;
    protected virtual int requiredSum => RequiredSum;

    protected override void OnShown()
    {
        base.OnShown();
        if (_shownOnce) return;
        _shownOnce = true;
        index = -1;
        ShowSelection();
    }

    public void SelectIndex(int index)
    {
        this.index = index;
        ShowSelection();
    }

    public void ButtonValue(int value)
    {
        if (index == -1) return;
        UsedNumberButton(value).interactable = false;
        buttonText[index].text = value.ToString();
        button[index].interactable = false;
        SlotFilled(button[index]);
        index = -1;
        ShowSelection();
        Validate();
    }

    /// Every line is summed in turn, stopping at the first that misses; all adding up opens the door.
    public void Validate()
    {
        foreach (var line in lines)
        {
            int sum = 0;
            foreach (var slot in line)
            {
                // A label that is not a whole number fails its line.
                if (!int.TryParse(buttonText[slot].text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return;
                sum += n;
            }
            if (sum != requiredSum) return;
        }
        GameManager.Instance.PuzzleSolved(false);
        gameObject.SetActive(false);
    }

    /// Empties every slot and gives every number back; the selection stays.
    public void clear()
    {
        for (int i = 0; i < buttonText.Count; i++)
        {
            buttonText[i].text = "0";
            button[i].interactable = true;
            SlotCleared(button[i]);
        }
        foreach (var b in buttomButton) b.interactable = true;
    }

    /// The number button just used for `value`.
    protected virtual Button UsedNumberButton(int value) => buttomButton[value - 1];

    protected virtual void SlotFilled(Button slot) { }

    protected virtual void SlotCleared(Button slot) { }

    void ShowSelection()
    {
        if (selectionMarker == null) return;
        selectionMarker.SetActive(index >= 0);
        if (index >= 0) selectionMarker.transform.SetParent(button[index].transform, false);
    }
}

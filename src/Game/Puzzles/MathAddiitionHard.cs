using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Puzzles;

/// The hard sum puzzle: three lines of three slots through one shared slot, each adding up to 36. Its
/// number buttons carry any numbers, so each reports its own position before its number; a filled
/// slot takes the filled look until clear.
public sealed class MathAddiitionHard : MathAddition
{
    static readonly int[][] Lines = [[0, 1, 2], [0, 4, 3], [0, 5, 6]];
    const int RequiredSum = 36;

    // Set by the scene.
    public Sprite normalSprite;
    public Sprite nonSelectedSprite;

    // Run-time state: the position of the number button being pressed.
    public int buttomIndex;

    protected override int[][] lines => Lines;
    protected override int requiredSum => RequiredSum;

    public void SelectIndexButtom(int index) => buttomIndex = index;

    protected override Button UsedNumberButton(int value) => buttomButton[buttomIndex];

    protected override void SlotFilled(Button slot) => slot.GetComponent<Image>().sprite = nonSelectedSprite;

    protected override void SlotCleared(Button slot) => slot.GetComponent<Image>().sprite = normalSprite;
}

/*
 * Fills the slots of the sum puzzles by clicking and checks when the door opens. Place selects a
 * slot and then presses a number, and the panel adds up its lines after a placement, so the order
 * of Place calls decides which one solves it. The easy panel has five slots in two lines that must
 * each make 9; the hard one has seven slots in three lines that must each make 36. Both lines of
 * the easy figure share slot 0.
 */
using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Puzzles;

namespace Cellblock.Game.Tests.Puzzles;

public class SumTests : PuzzleFixture
{
    /// <summary>
    /// The slot must be clicked first, because a number goes to the selected slot and does nothing
    /// without one. The slot must also be empty and the number unused, as both buttons are disabled
    /// after a placement.
    /// </summary>
    void Place(MathAddition sum, int slot, int number)
    {
        Click(sum, "Figure/Slot" + slot);
        Click(sum, "Number" + number);
    }

    string[] slots(MathAddition sum) => sum.buttonText.Select(t => t.text).ToArray();

    [Fact]
    public void Both_lines_adding_up_to_9_open_the_door()
    {
        var sum = Open(SumPanel.Easy(gm));

        Place(sum, 0, 1);
        Place(sum, 1, 2);
        Place(sum, 2, 6);
        // The first line already stands at 1 + 2 + 6 = 9, but the second has only 1 + 3, so the
        // door stays shut until 5 is added.
        Place(sum, 4, 3);
        Assert.False(solved);
        Place(sum, 3, 5);

        Assert.True(solved);
        Assert.False(sum.gameObject.activeSelf);
        Assert.True(gm.controlPanel.activeSelf);
    }

    [Fact]
    public void A_number_is_used_once_and_fills_its_slot_for_good_until_clear()
    {
        var sum = Open(SumPanel.Easy(gm));

        Place(sum, 1, 4);

        Assert.Equal(["0", "4", "0", "0", "0"], slots(sum));
        // The easy buttons run from 1 upwards, so number 4 is at index 3.
        Assert.False(sum.buttomButton[3].interactable);
        Assert.False(sum.button[1].interactable);
        // An index of -1 means that no slot is selected; placing a number resets it.
        Assert.Equal(-1, sum.index);
        Assert.False(sum.selectionMarker.activeSelf);
    }

    [Fact]
    public void A_number_pressed_with_no_slot_selected_changes_nothing()
    {
        var sum = Open(SumPanel.Easy(gm));

        Click(sum, "Number3");

        Assert.Equal(["0", "0", "0", "0", "0"], slots(sum));
        Assert.True(sum.buttomButton[2].interactable);
        Place(sum, 2, 3);
        Assert.Equal("3", sum.buttonText[2].text);
    }

    [Fact]
    public void A_line_can_reach_its_sum_before_every_slot_is_filled()
    {
        var sum = Open(SumPanel.Easy(gm));

        // 5 + 4 + (empty) and 5 + 1 + 3.
        Place(sum, 0, 5);
        Place(sum, 1, 4);
        Place(sum, 4, 3);
        Place(sum, 3, 1);

        Assert.True(solved);
        Assert.Equal("0", sum.buttonText[2].text);
    }

    [Theory]
    // Slots 0 to 4; the lines are slots 0, 1, 2 and slots 0, 4, 3.
    [InlineData(6, 2, 1, 4, 5)] // 9 and 15
    [InlineData(6, 5, 4, 2, 3)] // 15 and 11
    [InlineData(3, 2, 4, 1, 6)] // 9 and 10
    public void A_line_adding_up_to_more_than_9_does_not_open_the_door(int slot0, int slot1, int slot2, int slot3, int slot4)
    {
        var sum = Open(SumPanel.Easy(gm));

        Place(sum, 0, slot0);
        Place(sum, 1, slot1);
        Place(sum, 2, slot2);
        Place(sum, 3, slot3);
        Place(sum, 4, slot4);

        Assert.False(solved);
        Assert.True(sum.gameObject.activeSelf);
    }

    [Fact]
    public void Clear_empties_every_slot_and_gives_every_number_back_but_keeps_the_selection()
    {
        var sum = Open(SumPanel.Easy(gm));
        Place(sum, 0, 6);
        Place(sum, 1, 2);
        Click(sum, "Figure/Slot2");

        Click(sum, "Clear");

        Assert.Equal(["0", "0", "0", "0", "0"], slots(sum));
        Assert.All(sum.button, b => Assert.True(b.interactable));
        Assert.All(sum.buttomButton, b => Assert.True(b.interactable));
        Assert.Equal(2, sum.index);
        // No slot is clicked here: the number lands in slot 2 because the selection outlived the
        // clearing.
        Click(sum, "Number1");
        Assert.Equal("1", sum.buttonText[2].text);
    }

    [Fact]
    public void The_hard_puzzle_needs_all_three_lines_at_36_with_numbers_that_do_not_follow_their_buttons()
    {
        var hard = Open(SumPanel.Hard(gm));

        // The filling works because 12 + 5 + 19, 12 + 7 + 17 and 12 + 10 + 14 each make 36.
        Place(hard, 0, 12);
        Place(hard, 1, 5);
        Place(hard, 2, 19);
        Place(hard, 4, 7);
        Place(hard, 3, 17);
        Assert.Same(hard.nonSelectedSprite, hard.button[3].GetComponent<Cellblock.Platform.Engine.UI.Image>()!.sprite);
        // The position of 17 has to be looked up, since the hard numbers are not in counting
        // order.
        Assert.False(hard.buttomButton[Array.IndexOf(SumPanel.HardNumbers, 17)].interactable);
        Place(hard, 5, 10);
        Assert.False(solved);
        Place(hard, 6, 14);

        Assert.True(solved);
    }

    [Fact]
    public void A_wrong_hard_filling_shows_nothing_and_clear_gives_back_the_free_look()
    {
        var hard = Open(SumPanel.Hard(gm));
        Place(hard, 0, 20);
        Place(hard, 1, 11);

        Click(hard, "Clear");

        Assert.False(solved);
        Assert.True(hard.gameObject.activeSelf);
        Assert.All(hard.button, b => Assert.Same(hard.normalSprite, b.GetComponent<Cellblock.Platform.Engine.UI.Image>()!.sprite));
    }
}

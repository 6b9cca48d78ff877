/*
 * Turns the four wheels of the number panel and checks the digits, the hint and what a match sets
 * off. The wheels are read as one number and compared with the result after each turn, and once
 * when the panel is first shown. A match blinks the digits for 1.2 seconds, then opens the door
 * and hides the panel, and pays out if the panel was built to complete the level. Closing the
 * panel stops the blink, and only a new match by turning starts another.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Puzzles;
using Cellblock.Game.UI;

namespace Cellblock.Game.Tests.Puzzles;

public class NumberGuessTests : PuzzleFixture
{
    GuessNumberManager guess = null!;

    /// <summary>
    /// The start array holds one digit per wheel from the left; completes says whether solving this
    /// panel also finishes the level.
    /// </summary>
    void Build(int result, int[] start, bool completes = false) => guess = Open(NumberGuessPanel.Build(gm, result, start, completes));

    void Up(int wheel, int times = 1)
    {
        for (int i = 0; i < times; i++) Click(guess, $"Housing/Wheel{wheel}/Up");
    }

    void Down(int wheel, int times = 1)
    {
        for (int i = 0; i < times; i++) Click(guess, $"Housing/Wheel{wheel}/Down");
    }

    IEnumerable<NumberHandle> wheels => [guess.number1, guess.number2, guess.number3, guess.number4];

    [Theory]
    [InlineData(9, true, "0")]
    [InlineData(0, false, "9")]
    [InlineData(4, true, "5")]
    public void A_wheel_turns_round_at_either_end(int start, bool up, string shown)
    {
        // Only the first wheel is turned, so the numbers go 9000 to 0000, 0000 to 9000 and 4000 to
        // 5000. The last is also the match, which leaves the digit readable.
        Build(5000, [start, 0, 0, 0]);

        if (up) Up(1); else Down(1);

        Assert.Equal(shown, guess.number1.text.text);
    }

    [Fact]
    public void Each_turn_says_whether_the_number_is_less_or_greater_than_the_one_to_find()
    {
        Build(2718, [2, 7, 1, 7]);
        Assert.Equal("IS LESS THEN", guess.hint.text);

        // From 2717 two turns up pass the result and reach 2719; one turn down then lands on 2718.
        Up(4, 2);
        Assert.Equal("IS GREATER THEN", guess.hint.text);
        Assert.False(guess.resultMark.image.enabled);
        Down(4);

        Assert.Equal("Number Matched", guess.hint.text);
        Assert.True(guess.resultMark.image.enabled);
    }

    [Fact]
    public void The_match_blinks_the_digits_green_for_a_second_and_a_fifth_keeping_them_on_the_wheels_then_opens_the_door()
    {
        Build(2718, [2, 7, 1, 7]);
        var plain = guess.number1.text.color;
        Up(4);

        Assert.All(wheels, w => Assert.Equal(plain, w.text.color));
        game.StepSeconds(0.1);
        Assert.All(wheels, w => Assert.Equal(Palette.RightOnLight, w.text.color));
        Assert.Equal(["2", "7", "1", "8"], wheels.Select(w => w.text.text));
        // With the 0.1 s before it, this loop covers 1.1 s of the blink. The digits may change
        // colour but must not vanish, and the door stays shut until the next 0.1 s.
        for (int i = 0; i < 10; i++)
        {
            game.StepSeconds(0.1);
            Assert.All(wheels, w => Assert.True(w.text.gameObject.activeInHierarchy));
        }
        Assert.False(solved);
        game.StepSeconds(0.1);

        Assert.True(solved);
        Assert.False(guess.gameObject.activeSelf);
        Assert.All(wheels, w => Assert.True(w.text.gameObject.activeSelf));
        Assert.All(wheels, w => Assert.Equal(Palette.RightOnLight, w.text.color));
        // The fallback of -1 comes back only if no cash was stored, so a panel that does not
        // complete the level pays nothing.
        Assert.Equal(-1, game.prefs.GetInt(PrefKeys.PlayerHaveCash, -1));
    }

    [Fact]
    public void Leading_zeros_are_part_of_the_number()
    {
        Build(42, [0, 0, 4, 1]);

        // 0041 becomes 0042, which equals the plain number 42.
        Up(4);

        Assert.Equal("Number Matched", guess.hint.text);
    }

    [Fact]
    public void Starting_digits_that_already_match_succeed_as_soon_as_the_panel_is_first_shown()
    {
        Build(42, [0, 0, 4, 2]);

        Assert.Equal("Number Matched", guess.hint.text);
        game.StepSeconds(1.25);
        Assert.True(solved);
    }

    [Fact]
    public void A_guess_that_completes_the_level_pays_once_even_when_the_match_is_made_again_while_blinking()
    {
        Build(2718, [2, 7, 1, 7], completes: true);
        Up(4);
        // The first Up makes the match, this one leaves it at 2719 and the Down makes it again, so
        // two blinks overlap.
        Up(4);
        Assert.Equal("IS GREATER THEN", guess.hint.text);
        Down(4);

        game.StepSeconds(1.5);

        // The first blink to end hides the panel, which stops the second.
        Assert.True(solved);
        // A second payment would show here as 2300 above the default instead of 1150.
        Assert.Equal(PrefKeys.PlayerHaveCashDefault + 1150, game.prefs.GetInt(PrefKeys.PlayerHaveCash));
        game.StepSeconds(2.1);
        Assert.True(gm.completePanel.activeSelf);
    }

    [Fact]
    public void Closing_during_the_blink_cancels_and_a_turn_away_and_back_succeeds_with_the_digits_shown()
    {
        Build(2718, [2, 7, 1, 7]);
        Up(4);
        // One flip in: the digits are in their own colour.
        Close(guess);
        game.StepSeconds(2);
        Assert.False(solved);

        Open(guess);
        Assert.All(wheels, w => Assert.True(w.text.gameObject.activeSelf));
        Assert.All(wheels, w => Assert.Equal(Palette.RightOnLight, w.text.color));
        Assert.Equal("Number Matched", guess.hint.text);
        // Showing the panel again does not repeat the check made at its first showing, so the
        // matched digits alone open nothing.
        game.StepSeconds(2);
        Assert.False(solved);
        Up(4);
        Down(4);
        game.StepSeconds(1.25);
        Assert.True(solved);
    }
}

/*
 * Drives the keypad panel by clicks and by keyboard, and follows the display, its colour, the
 * result mark, the sounds and the door. Each test first calls Build with its own code and digit
 * limit, then types and presses Enter. A right code starts a one-second wait that ends with the
 * door open and the panel hidden; a wrong one writes ERROR into the same display that holds the
 * digits. Because the result words replace the typed code there, a later Enter compares the word,
 * which several tests rely on.
 */
using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Puzzles;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Puzzles;

public class KeypadTests : PuzzleFixture
{
    
    /// <summary>
    /// Stays null until Build runs, so the members below, which look it up on each use, cannot be
    /// read before that.
    /// </summary>
    KeyController keypad = null!;
    KeyPadController pad => keypad.kpController;
    InputField display => pad.codeText;
    Color colour => display.textComponent!.color;

    void Build(string code, int limit) => keypad = Open(KeypadPanel.Build(gm, code, limit, "note"));

    /// <summary>
    /// Clicks one key per character, so each character must have a key object of that name, such as
    /// Key0.
    /// </summary>
    void Type(string keys)
    {
        foreach (var c in keys) Click(keypad, "Plate/Key" + c);
    }

    void Enter() => Click(keypad, "Plate/KeyENT");

    [Fact]
    public void The_right_code_lights_OPEN_in_green_and_a_second_later_opens_the_door()
    {
        Build("0471", 4);

        Type("0471");
        Enter();

        Assert.Equal("OPEN", display.text);
        Assert.Equal(Palette.Right, colour);
        Assert.Same(Icons.Tick, pad.resultMark.image.sprite);
        Assert.True(pad.resultMark.image.enabled);
        Assert.False(solved);
        game.StepSeconds(1.0);
        Assert.True(solved);
        Assert.False(keypad.gameObject.activeSelf);
        Assert.True(gm.controlPanel.activeSelf);
    }

    [Fact]
    public void A_wrong_code_shows_ERROR_in_red_with_the_denial_sound_and_waits_for_clear()
    {
        Build("0471", 4);
        Type("1234");
        // Typing beeps too, so the list is emptied here to leave the denial as the single sound.
        sounds.Clear();

        Enter();

        Assert.Equal("ERROR", display.text);
        // The field's own limit follows the text it shows: 5 for ERROR, 0 once cleared, and 2
        // after typing 04. It is not the digit limit given to Build.
        Assert.Equal(5, display.characterLimit);
        Assert.Equal(Palette.Wrong, colour);
        Assert.Same(Icons.Cross, pad.resultMark.image.sprite);
        var denial = Assert.Single(puzzleSounds);
        Assert.Same(KeypadPanel.Denied, denial.clip);
        Assert.Equal(0.2f, denial.volume, 3);
        // Two seconds is well past the wait of a right code, so no opening can still be pending.
        game.StepSeconds(2);
        Assert.False(solved);

        Click(keypad, "Plate/KeyCLR");
        Assert.Equal("", display.text);
        Assert.Equal(0, display.characterLimit);
        Assert.Equal(Color.white, colour);
        Assert.False(pad.resultMark.image.enabled);
    }

    /// After ERROR the digits do nothing until CLR: the keypad says so, by lighting CLR and in its rule.
    [Fact]
    public void While_ERROR_waits_for_clear_the_clear_key_is_lit_and_the_rule_line_names_it()
    {
        Build("0471", 4);
        var clear = keypad.transform.Find("Edge/Board/Plate/KeyCLR")!.gameObject.GetComponent<Image>()!;
        // Taken before any entry, as the colour that CLR must return to.
        var unlit = clear.color;
        Assert.Contains("press CLR", keypad.transform.Find("Edge/Rule/Text")!.gameObject.GetComponent<Text>()!.text);

        Type("1234");
        Enter();
        Assert.Equal(Palette.Wrong, clear.color);
        // Even the right digits are refused here: ERROR is five characters long, already past the
        // limit of four.
        Type("0471");
        Assert.Equal("ERROR", display.text);
        Assert.Equal(Palette.Wrong, clear.color);

        Click(keypad, "Plate/KeyCLR");
        Assert.Equal(unlit, clear.color);
        Type("0471");
        Enter();
        // A right code also leaves a word on the display, but CLR lights for ERROR alone.
        Assert.Equal(unlit, clear.color);
    }

    [Fact]
    public void Typing_past_the_limit_beeps_but_leaves_the_display_as_it_is()
    {
        Build("0471", 4);
        Type("0471");
        sounds.Clear();

        Type("9");

        Assert.Equal("0471", display.text);
        Assert.Same(KeypadPanel.KeyBeep, Assert.Single(puzzleSounds).clip);
    }

    [Theory]
    [InlineData(5, "ERROR")]
    [InlineData(7, "ERROR12")]
    public void After_ERROR_further_digits_go_on_only_past_a_limit_of_five(int limit, string shown)
    {
        Build("0471", limit);
        // Enter on the empty display brings up ERROR. With a limit of 5 the word fills the
        // display; with 7 there is room for two more digits, giving ERROR12, which still fails
        // against the code.
        Enter();

        Type("12");

        Assert.Equal(shown, display.text);
        Enter();
        Assert.Equal("ERROR", display.text);
        Assert.Equal(Palette.Wrong, colour);
    }

    /// <summary>
    /// The display is compared with the code as it stands, so an empty display matches an empty
    /// code and opens the door.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("0471", false)]
    public void Enter_on_an_empty_display_fails_unless_the_code_is_empty(string code, bool opens)
    {
        Build(code, 4);

        Enter();
        game.StepSeconds(1.1);

        Assert.Equal(opens, solved);
    }

    [Fact]
    public void A_three_digit_code_cuts_the_success_word_to_three_letters()
    {
        Build("042", 3);

        Type("042");
        Enter();

        // OPEN is cut to the three places here, yet the door opens, since the code was compared
        // before the word replaced it.
        Assert.Equal("OPE", display.text);
        game.StepSeconds(1.0);
        Assert.True(solved);
    }

    [Fact]
    public void Enter_again_during_the_wait_shows_ERROR_yet_the_door_still_opens()
    {
        Build("0471", 4);
        Type("0471");
        Enter();
        sounds.Clear();

        // The display now reads OPEN, which is not the code, so this Enter fails; it does not stop
        // the wait begun by the first.
        Enter();

        Assert.Equal("ERROR", display.text);
        Assert.Equal(Palette.Wrong, colour);
        Assert.Same(KeypadPanel.Denied, Assert.Single(puzzleSounds).clip);
        game.StepSeconds(1.0);
        Assert.True(solved);
    }

    [Fact]
    public void Closing_during_the_wait_cancels_the_opening_and_keeps_OPEN_in_green()
    {
        Build("0471", 4);
        Type("0471");
        Enter();

        // Unlike a second Enter, closing stops the wait for good: reopening shows OPEN again but
        // does not resume it, and the door still needs the puzzle.
        Close(keypad);
        game.StepSeconds(2);

        Assert.False(solved);
        Assert.True(door.isUnlockwithPuzzle);
        Assert.True(gm.controlPanel.activeSelf);
        Open(keypad);
        Assert.Equal("OPEN", display.text);
        Assert.Equal(Palette.Right, colour);
        Enter();
        Assert.Equal("ERROR", display.text);
    }

    [Fact]
    public void Closing_and_reopening_keeps_the_digits_colour_and_limit()
    {
        Build("0471", 4);
        Type("04");

        Close(keypad);
        Assert.False(keypad.gameObject.activeSelf);
        Open(keypad);

        Assert.Equal("04", display.text);
        Assert.Equal(2, display.characterLimit);
        Assert.Equal(Color.white, colour);
        // The kept digits count towards the code: 04 and 71 together make 0471.
        Type("71");
        Enter();
        game.StepSeconds(1.0);
        Assert.True(solved);
    }

    [Fact]
    public void The_keyboard_types_digits_enters_and_clears_and_Escape_closes_without_pausing()
    {
        Build("0471", 4);

        game.Press(Key.Alpha9);
        // The 9 has to go first; left in place, it would fill the four places as 9047.
        game.Press(Key.Backspace);
        foreach (var k in new[] { Key.Alpha0, Key.Alpha4, Key.Alpha7, Key.Alpha1 }) game.Press(k);
        Assert.Equal("0471", display.text);
        // The code is typed but not entered when the panel closes, so Enter after reopening works
        // on the kept digits.
        game.Press(Key.Escape);

        Assert.False(keypad.gameObject.activeSelf);
        Assert.False(gm.pausePanel.activeSelf);
        Assert.True(gm.controlPanel.activeSelf);
        Open(keypad);
        game.Press(Key.Enter);
        game.StepSeconds(1.0);
        Assert.True(solved);
    }
}

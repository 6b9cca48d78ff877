/*
 * Pins down the script language line by line. ParseLine returns an error text or null and hands
 * the command out through its last parameter, so a line ends in one of three ways: a command,
 * nothing at all for a blank or comment line, or an error without a command. A table of rows
 * covers each of these, and the last two tests send whole texts through Parse, which collects
 * commands and errors together with their line numbers. Messages are compared word for word, so
 * rewording one in the parser means changing its row here.
 */
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Platform.Tests.Automation;

public class ScriptParserTests
{
    /// <summary>
    /// The rows carry the reading rules. Arguments stay text even where the parser checks them as
    /// numbers, so 1.0 keeps its zero. A # opens a comment outside quotes but is plain text inside
    /// them, and a backslash in quotes lets a quote or another backslash stand for itself. Leading
    /// tabs and a trailing carriage return are dropped. Key and button names are read without
    /// regard to case, as escape and south show. An optional timeout is not filled in: walk-to
    /// 3,-12.5 yields one argument, and two when 8 follows.
    /// </summary>
    [Theory]
    [InlineData("wait 1.5", ScriptVerb.Wait, new[] { "1.5" })]
    [InlineData("frames 10   # run 10 frames", ScriptVerb.Frames, new[] { "10" })]
    [InlineData("until-scene Menu 20", ScriptVerb.UntilScene, new[] { "Menu", "20" })]
    [InlineData("click Canvas/LevelPanel/Level01 # by path", ScriptVerb.Click, new[] { "Canvas/LevelPanel/Level01" })]
    [InlineData("key W 1.0", ScriptVerb.Key, new[] { "W", "1.0" })]
    [InlineData("press escape", ScriptVerb.Press, new[] { "escape" })]
    [InlineData("press 7", ScriptVerb.Press, new[] { "7" })]
    [InlineData("pad south", ScriptVerb.Pad, new[] { "south" })]
    [InlineData("touch 1100 500.5", ScriptVerb.Touch, new[] { "1100", "500.5" })]
    [InlineData("drag 100 600 300 600 0.5", ScriptVerb.Drag, new[] { "100", "600", "300", "600", "0.5" })]
    [InlineData("load Prison_story_mode", ScriptVerb.Load, new[] { "Prison_story_mode" })]
    [InlineData("call GameManager.GameComplete 1250", ScriptVerb.Call, new[] { "GameManager.GameComplete", "1250" })]
    [InlineData("call GameManager.Pause", ScriptVerb.Call, new[] { "GameManager.Pause" })]
    [InlineData("print MenuManager.levelPanel.activeSelf", ScriptVerb.Print, new[] { "MenuManager.levelPanel.activeSelf" })]
    [InlineData("expect GameManager.puzzles.0.activeSelf True", ScriptVerb.Expect, new[] { "GameManager.puzzles.0.activeSelf", "True" })]
    [InlineData("expect-nearest PedestrianAI.state Flee", ScriptVerb.ExpectNearest, new[] { "PedestrianAI.state", "Flee" })]
    [InlineData("set GameManager.doorType puzzle", ScriptVerb.Set, new[] { "GameManager.doorType", "puzzle" })]
    [InlineData("set-pref PlayerHaveCash int 20000", ScriptVerb.SetPref, new[] { "PlayerHaveCash", "int", "20000" })]
    [InlineData("set-pref Volume float 0.25", ScriptVerb.SetPref, new[] { "Volume", "float", "0.25" })]
    [InlineData("set-pref Name text \"Big Joe\"", ScriptVerb.SetPref, new[] { "Name", "text", "Big Joe" })]
    [InlineData("pref PlayerHaveCash", ScriptVerb.Pref, new[] { "PlayerHaveCash" })]
    [InlineData("expect-pref PlayerHaveCash 1750", ScriptVerb.ExpectPref, new[] { "PlayerHaveCash", "1750" })]
    [InlineData("expect-active Canvas/LevelPanel true", ScriptVerb.ExpectActive, new[] { "Canvas/LevelPanel", "true" })]
    [InlineData("expect-text Canvas/Complete/Cash 1250", ScriptVerb.ExpectText, new[] { "Canvas/Complete/Cash", "1250" })]
    [InlineData("expect-text Title \"\"", ScriptVerb.ExpectText, new[] { "Title", "" })]
    [InlineData("expect-log \"Interstitial is not ready yet.\"", ScriptVerb.ExpectLog, new[] { "Interstitial is not ready yet." })]
    [InlineData("expect-log \"a # is no comment in quotes\" # but here", ScriptVerb.ExpectLog, new[] { "a # is no comment in quotes" })]
    [InlineData("expect-log \"say \\\"hi\\\" \\\\o/\"", ScriptVerb.ExpectLog, new[] { "say \"hi\" \\o/" })]
    [InlineData("\t screenshot shots/menu.png\r", ScriptVerb.Screenshot, new[] { "shots/menu.png" })]
    [InlineData("walk-to 3,-12.5", ScriptVerb.WalkTo, new[] { "3,-12.5" })]
    [InlineData("walk-to 3,-12.5 8", ScriptVerb.WalkTo, new[] { "3,-12.5", "8" })]
    [InlineData("aim-at Wave1/Guard", ScriptVerb.AimAt, new[] { "Wave1/Guard" })]
    [InlineData("shoot Wave1/Guard 20", ScriptVerb.Shoot, new[] { "Wave1/Guard", "20" })]
    [InlineData("shoot Wave1/Guard Wave1/Guard2", ScriptVerb.Shoot, new[] { "Wave1/Guard", "Wave1/Guard2" })]
    [InlineData("aim-mode human", ScriptVerb.AimMode, new[] { "human" })]
    [InlineData("aim-mode perfect", ScriptVerb.AimMode, new[] { "perfect" })]
    public void Good_lines_read_as_their_command_and_arguments(string line, ScriptVerb verb, string[] args)
    {
        var error = ScriptParser.ParseLine(1, line, out var command);

        // The error is checked first, so that a refused line fails with the parser's own message
        // and not with a null reference on the command below.
        Assert.Null(error);
        Assert.Equal(verb, command!.verb);
        // Compared item by item and in order, with the quotes already taken off: "Big Joe" arrives
        // as one argument of seven characters.
        Assert.Equal(args, command.args);
    }

    /// <summary>
    /// Indentation before the # makes no difference, and neither does a line of spaces alone.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("# only a comment")]
    [InlineData("      # an indented comment")]
    public void Blank_and_comment_lines_hold_no_command(string line)
    {
        // A null error by itself does not mean that there is something to run; a caller has to
        // look at the command as well.
        Assert.Null(ScriptParser.ParseLine(1, line, out var command));
        Assert.Null(command);
    }

    /// <summary>
    /// The rows also fix which complaint is made. A wrong number of arguments is answered with the
    /// usage text, and expect and aim-at add a hint about quoting when they get too many, since an
    /// unquoted Big Joe counts as two. Verbs are case-sensitive, unlike key names, so Wait is
    /// unknown. Numbers take a point and no comma, and NaN is refused. A single digit names a key
    /// but 12 does not, and a button cannot be given by number. A member path needs a type and a
    /// member name before any index, and an index cannot be negative. 3000000000 fails because an
    /// int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("Wait 1", "unknown command 'Wait'")]
    [InlineData("wait", "wait takes 1 argument, got 0 (usage: wait SECONDS)")]
    [InlineData("wait soon", "wait: 'soon' is not a number of seconds")]
    [InlineData("wait -1", "wait: '-1' is negative; seconds must be 0 or more")]
    [InlineData("wait 1,5", "wait: '1,5' is not a number of seconds")]
    [InlineData("wait NaN", "wait: 'NaN' is not a number of seconds")]
    [InlineData("frames 2.5", "frames: '2.5' is not a whole number 0 or more")]
    [InlineData("frames 1 2", "frames takes 1 argument, got 2 (usage: frames N)")]
    [InlineData("until-scene Menu", "until-scene takes 2 arguments, got 1 (usage: until-scene NAME TIMEOUT)")]
    [InlineData("key Hyper 1", "key: 'Hyper' is not a key name (for example W, Space, Escape, Enter, Up, F1, 1)")]
    [InlineData("press 12", "press: '12' is not a key name (for example W, Space, Escape, Enter, Up, F1, 1)")]
    [InlineData("press None", "press: 'None' is not a key name (for example W, Space, Escape, Enter, Up, F1, 1)")]
    [InlineData("pad A", "pad: 'A' is not a gamepad button (South, East, West, North, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight)")]
    [InlineData("pad 3", "pad: '3' is not a gamepad button (South, East, West, North, LeftBumper, RightBumper, Back, Start, LeftStick, RightStick, DPadUp, DPadDown, DPadLeft, DPadRight)")]
    [InlineData("touch 10", "touch takes 2 arguments, got 1 (usage: touch X Y)")]
    [InlineData("drag 1 2 3 four 0.5", "drag: 'four' is not a number")]
    [InlineData("call GameManager", "call: 'GameManager' is not a member path (Type.member, segments separated by dots)")]
    [InlineData("print GameManager..cash", "print: 'GameManager..cash' is not a member path (Type.member, segments separated by dots)")]
    [InlineData("print 3D.x", "print: '3D' in '3D.x' is not a type name")]
    [InlineData("print GameManager.0", "print: '0' in 'GameManager.0' is not a member name")]
    [InlineData("print GameManager.list.-1", "print: '-1' in 'GameManager.list.-1' is neither a member name nor an index")]
    [InlineData("expect GameManager.title Big Joe", "expect takes 2 arguments, got 3 (usage: expect Type.member.path VALUE; quote a text that holds spaces)")]
    [InlineData("set-pref Cash long 5", "set-pref: 'long' is not int, float or text")]
    [InlineData("ads all=sometimes", "ads: 'all=sometimes': a network takes fill, never or fail")]
    [InlineData("set-pref Cash int 5.5", "set-pref: '5.5' is not a 32-bit int")]
    [InlineData("set-pref Cash int 3000000000", "set-pref: '3000000000' is not a 32-bit int")]
    [InlineData("set-pref Volume float loud", "set-pref: 'loud' is not a float")]
    [InlineData("expect-active Canvas/Panel yes", "expect-active: 'yes' is not true or false")]
    [InlineData("expect-log \"never closed", "a quoted text is not closed (missing \")")]
    [InlineData("screenshot", "screenshot takes 1 argument, got 0 (usage: screenshot FILE)")]
    [InlineData("walk-to 3 12", "walk-to: '3' is not a point X,Z on the ground (two numbers and a comma, no spaces: 3,-12.5)")]
    [InlineData("walk-to 3,0,12", "walk-to: '3,0,12' is not a point X,Z on the ground (two numbers and a comma, no spaces: 3,-12.5)")]
    [InlineData("walk-to", "walk-to takes 1 to 2 arguments, got 0 (usage: walk-to X,Z [TIMEOUT])")]
    [InlineData("shoot", "shoot takes 1 argument, got 0 (usage: shoot PATH... [TIMEOUT])")]
    [InlineData("aim-mode sloppy", "aim-mode: 'sloppy' is not an aim mode (perfect or human)")]
    [InlineData("aim-mode", "aim-mode takes 1 argument, got 0 (usage: aim-mode perfect|human)")]
    [InlineData("aim-at Guard 1 2", "aim-at takes 1 to 2 arguments, got 3 (usage: aim-at PATH [TIMEOUT]; quote a text that holds spaces)")]
    public void Bad_lines_say_what_is_wrong(string line, string message)
    {
        // The text names neither file nor line, although a line number is passed in; the reports
        // from Parse carry both in front of the same wording.
        Assert.Equal(message, ScriptParser.ParseLine(1, line, out var command));
        // A refused line must not leave a half-read command behind that a caller could run by
        // mistake.
        Assert.Null(command);
    }

    [Fact]
    public void Every_bad_line_is_reported_with_its_file_and_line_number()
    {
        // Blank and comment lines count towards the numbering: the empty line is 2, the comment 3,
        // and so wait x is 4 and fly away is 6. The fourth line ends in a carriage return and
        // newline, which must neither show up in the quoted 'x' nor count as two lines.
        var script = ScriptParser.Parse("demo.txt", "wait 1\n\n# fine\nwait x\r\nframes 2\nfly away\n");

        Assert.False(script.isValid);
        // Both errors are listed, in line order, so parsing goes on past the first bad line. The
        // good commands between them add nothing to the list.
        Assert.Equal(["demo.txt:4: wait: 'x' is not a number of seconds", "demo.txt:6: unknown command 'fly'"], script.errors);
    }

    [Fact]
    public void The_documented_example_script_parses_whole()
    {
        // The text mixes in what single rows do not: comments set far to the right, and two lines
        // that hold only the rest of a comment from the line above.
        const string example = """
            wait 1.5                        # let 1.5 s of game time pass
            frames 10                       # run 10 frames
            until-scene Menu 20             # run until that scene is active, fail after 20 s
            click Canvas/LevelPanel/Level01 # click a UI object by its path, or by a unique path suffix
            key W 1.0                       # hold a key for 1 s;  press Escape  taps it
            drag 100 600 300 600 0.5        # pointer drag in window pixels over 0.5 s
            load Prison_story_mode          # load a scene by name at once
            call GameManager.GameComplete 1250   # public operation of the first active component of that
                                            # type (or a static one), literal arguments converted to its types
            print MenuManager.levelPanel.activeSelf   # prints the member path's value
            expect MenuManager.isLevel False          # fails unless the member path's value prints as given
            set GameManager.doorType puzzle           # sets a public field or property (of the first active
                                                      # component of that type, or a static one)
            expect GameManager.puzzles.0.activeSelf True   # numeric segments index arrays and lists
            set-pref PlayerHaveCash int 20000         # int | float | text
            pref PlayerHaveCash             # prints PlayerHaveCash=<value>
            expect-pref PlayerHaveCash 1750
            expect-active Canvas/LevelPanel true
            expect-text Canvas/Complete/Cash 1250
            expect-log "Interstitial is not ready yet."
            screenshot shots/menu.png
            """;

        var script = ScriptParser.Parse("example.txt", example);

        // Checked before the command names, so that a failure shows which line was refused.
        Assert.Empty(script.errors);
        // These are the names as a script spells them, 19 in all; the two comment-only lines add
        // no command. A verb added to the example has to be added here at the same position.
        Assert.Equal(
            ["wait", "frames", "until-scene", "click", "key", "drag", "load", "call", "print", "expect", "set", "expect",
             "set-pref", "pref", "expect-pref", "expect-active", "expect-text", "expect-log", "screenshot"],
            script.commands.Select(c => c.name));
        Assert.Equal(21, script.commands[^1].line);
    }
}

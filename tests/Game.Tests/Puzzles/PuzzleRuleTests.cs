/*
 * Checks the rule text each panel in a table shows below its board: that it fits on one line
 * inside the screen, and that no two panels share a wording. The first test runs once per key of
 * the table and opens the built panel from the fixture's door, because it measures the layout on
 * screen. The second builds the panels without opening them and compares the texts alone.
 */
using Cellblock.Game.Flow;
using Cellblock.Game.Puzzles;
using Cellblock.Game.Scenes.Puzzles;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.Puzzles;

/// Every door puzzle says under its board, in one line on the screen, what the player must do.
public class PuzzleRuleTests : PuzzleFixture
{
    /// <summary>
    /// Case name to builder; both tests read this table, so one new entry puts a panel under both.
    /// The lambdas fill in arguments for builders that take more than the game manager.
    /// </summary>
    static readonly Dictionary<string, Func<GameManager, PuzzlePanel>> Panels = new()
    {
        ["keypad"] = gm => KeypadPanel.Build(gm, "0471", 4, "DOOR CODE\n0471"),
        ["number guess"] = gm => NumberGuessPanel.Build(gm, 2718, [0, 0, 0, 0], false),
        ["sum"] = SumPanel.Easy,
        ["hard sum"] = SumPanel.Hard,
        ["rotation"] = RotationPanel.Build,
        ["shapes"] = CountingPanels.Shapes,
        ["people"] = CountingPanels.Characters,
        ["circuit"] = CircuitPanel.Build,
    };

    public static TheoryData<string> Kinds => new(Panels.Keys);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_rule_shows_in_one_line_under_the_board_inside_the_window(string kind)
    {
        var panel = Open(Panels[kind](gm)).gameObject;
        game.Step();

        var rule = panel.transform.Find("Edge/Rule/Text")!.gameObject.GetComponent<Text>()!;
        var screen = RectTransform.Of(panel).GetScreenRect();
        var strip = RectTransform.Of(rule.transform.parent!.gameObject).GetScreenRect();
        var board = RectTransform.Of(panel.transform.Find("Edge/Board")!.gameObject).GetScreenRect();
        Assert.True(rule.gameObject.activeInHierarchy);
        Assert.NotEmpty(rule.text);
        Assert.DoesNotContain("\n", rule.text);
        Assert.True(new ApproximateFontMetrics().MeasureWidth(rule.text, rule.fontSize) <= RectTransform.Of(rule.gameObject).rect.width,
            $"'{rule.text}' needs more than one line");
        // Screen y grows upwards, so the strip is under the board when its top is no higher than
        // the board's bottom.
        Assert.True(strip.yMax <= board.yMin, "the rule overlaps the board");
        Assert.True(strip.yMin >= screen.yMin && strip.xMin >= screen.xMin && strip.xMax <= screen.xMax, "the rule is off the screen");
    }

    [Fact]
    public void Each_kind_of_puzzle_has_a_rule_of_its_own()
    {
        var rules = Panels.Values.Select(build => build(gm).transform.Find("Edge/Rule/Text")!.gameObject.GetComponent<Text>()!.text).ToList();

        Assert.Equal(rules.Count, rules.Distinct().Count());
    }
}

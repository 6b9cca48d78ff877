using Cellblock.Game.Flow;
using Cellblock.Game.Scenes.Story;
using Cellblock.Game.Story;
using Cellblock.Game.UI;
using Cellblock.Platform.Engine.UI;

namespace Cellblock.Game.Tests.UI;

/// The objective line's box is sized to its text: every objective the levels set lies inside it, on
/// the screens the game is played at.
public class ObjectiveLineTests : IDisposable
{
    readonly GameWorld game = new GameWorld().Load(SceneNames.Story);

    public void Dispose() => game.Dispose();

    /// Wider than the interface's sans-serif font for every character class (capitals and digits 0.7 of
    /// the size, small letters 0.6, spaces 0.34, punctuation 0.42), so a text that fits here fits as drawn.
    sealed class GenerousFontMetrics : IFontMetrics
    {
        /// <summary>
        /// Adds up a width per character in units of the font size. "Go 12" gives 0.7 + 0.6 + 0.34
        /// + 0.7 + 0.7 = 3.04, so 30.4 at size 10. An empty text measures 0.
        /// </summary>
        public float MeasureWidth(string text, float fontSize)
        {
            float em = 0f;
            foreach (char c in text)
                em += char.IsUpper(c) || char.IsDigit(c) ? 0.7f : char.IsLower(c) ? 0.6f : c == ' ' ? 0.34f : 0.42f;
            return em * fontSize;
        }

        public float LineHeight(float fontSize) => fontSize * 1.2f;
    }

    public static TheoryData<string, int, int> Screens() => new()
    {
        { "generous", 1280, 720 },
        { "generous", 1920, 1080 },
        { "approximate", 1280, 720 },
        { "approximate", 1920, 1080 },
    };

    /// As the level files place them (the scene builds only the level played).
    static List<string> LevelObjectives() =>
        Enumerable.Range(0, 10).Select(n => LevelFile.Read(n).BuildObjects()[0])
            .SelectMany(l => l.GetComponentsInChildren<Objective>(includeInactive: true))
            .Select(o => o.text).Where(t => t.Length > 0).Distinct().ToList();

    /// The draw commands of the objective's box and of its text's lines, in window pixels.
    (UiDrawCommand box, List<UiDrawCommand> lines) Drawn(IFontMetrics metrics)
    {
        var list = new UiDrawList();
        list.Build(game.world, metrics);
        var box = game.Find("HUD/Objective/Box");
        var label = game.Find("HUD/Objective/Box/Text");
        var commands = list.commands;
        // Single throws unless the box gives exactly one command. The label is filtered by kind so
        // that only its text lines are measured.
        return (commands.Single(c => c.source == box), commands.Where(c => c.source == label && c.kind == UiDrawKind.TextLine).ToList());
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_objective_a_level_sets_lies_inside_its_box(string font, int width, int height)
    {
        IFontMetrics metrics = font == "generous" ? new GenerousFontMetrics() : ApproximateFontMetrics.instance;
        // Font and screen size are set before the first step, so that the layout of every
        // objective below uses them.
        game.world.ui.fontMetrics = metrics;
        game.world.screen.width = width;
        game.world.screen.height = height;
        var objectives = LevelObjectives();
        // Guards the loop below, which would pass without checking anything much if the search
        // found few or no texts.
        Assert.True(objectives.Count >= 20, $"only {objectives.Count} objectives found");
        // The run of three spaces has to survive: the lines are joined with one space below, so
        // this text matches only if it is not broken at that gap.
        objectives.Add("WAVE 12   DOWN 140");

        foreach (var objective in objectives)
        {
            game.gm.SetObjective(objective);
            game.Step();
            var (box, lines) = Drawn(metrics);
            // Joining the lines must give back the whole text, so wrapping may not lose or shorten
            // a word.
            Assert.Equal(objective, string.Join(" ", lines.Select(l => l.text)));
            Assert.InRange(lines.Count, 1, 2);
            foreach (var line in lines)
            {
                // Commands carry centres and sizes, so each edge is the centre plus or minus half
                // the size. Y grows upwards, and 0.01 pixel is allowed for rounding.
                Assert.True(line.center.X - line.size.X / 2 >= box.center.X - box.size.X / 2 - 0.01f, $"'{line.text}' starts left of its box");
                Assert.True(line.center.X + line.size.X / 2 <= box.center.X + box.size.X / 2 + 0.01f, $"'{line.text}' runs out of its box at {width}x{height}");
                Assert.True(line.center.Y - line.size.Y / 2 >= box.center.Y - box.size.Y / 2 - 0.01f, $"'{line.text}' hangs below its box");
                Assert.True(line.center.Y + line.size.Y / 2 <= box.center.Y + box.size.Y / 2 + 0.01f, $"'{line.text}' sticks out above its box");
            }
            // The box stays clear of the screen's middle.
            Assert.True(box.center.X + box.size.X / 2 < width * 0.5f, $"the box of '{objective}' reaches the middle of the screen");
        }
    }

    [Fact]
    public void A_short_objective_gets_a_short_box_and_a_long_one_two_lines_at_the_widest()
    {
        var metrics = new GenerousFontMetrics();
        game.world.ui.fontMetrics = metrics;
        game.gm.SetObjective("Find Mack in the yard");
        game.Step();
        // Measured before the next objective replaces the text, as both share one box object.
        var (shortBox, shortLines) = Drawn(metrics);
        game.gm.SetObjective("Through the shed (code 3920) to the cut wire");
        game.Step();
        var (longBox, longLines) = Drawn(metrics);

        Assert.Single(shortLines);
        Assert.Equal(2, longLines.Count);
        Assert.True(shortBox.size.X < longBox.size.X);
        Assert.True(shortBox.size.Y < longBox.size.Y);
        // Reads the box's own layout size, since the draw commands are in window pixels and would
        // depend on the screen.
        Assert.Equal(ObjectiveLine.MaxWidth, RectTransform.Of(game.Find("HUD/Objective/Box")).sizeDelta.X);
    }
}

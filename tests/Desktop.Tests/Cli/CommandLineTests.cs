/*
 * Pins down how the command line is read, mostly by calling CommandLine.Parse directly: good lines
 * must give the right option values and no error, bad ones a null result and one exact message.
 * Some tests draw their cases from the CommandLine.Options table, so an option added there is
 * covered without editing them. One test goes through Program.Main to check exit codes.
 */
using Cellblock.Desktop.Cli;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void No_options_mean_the_window_until_it_is_closed()
    {
        var options = CommandLine.Parse([], out var error)!;

        // Checked before the values: Parse returns null for a bad line, and this way the failure
        // shows the parser's message instead of a null reference.
        Assert.Null(error);
        Assert.False(options.headless);
        Assert.Equal((null, null, null, null, 0), (options.frames, options.seconds, options.script, options.dataDir, options.seed));
    }

    [Fact]
    public void Every_option_is_read()
    {
        // Mixes both ways of giving a value, after a space and after an equals sign, with switches
        // in between, so a value read too far or too short would upset its neighbours.
        var options = CommandLine.Parse(
            ["--data-dir", "/tmp/cb", "--seed=-7", "--scene", "Menu", "--headless", "--frames", "120", "--seconds", "2.5", "--dump-tree", "--script", "demo.txt"],
            out var error)!;

        Assert.Null(error);
        Assert.Equal(("/tmp/cb", -7, "Menu", true, 120, 2.5, true, "demo.txt"),
            (options.dataDir, options.seed, options.scene, options.headless, options.frames, options.seconds, options.dumpTree, options.script));
    }

    [Fact]
    public void The_bundle_tool_takes_a_folder_and_an_archive_and_the_bundle_server_an_http_address()
    {
        var options = CommandLine.Parse(["--make-bundle", "bundles/cover", "out/cover.zip", "--bundle-server", "https://cdn.example/cellblock/"], out var error)!;

        Assert.Null(error);
        Assert.Equal(("bundles/cover", "out/cover.zip"), options.makeBundle);
        Assert.Equal("https://cdn.example/cellblock/", options.bundleServer);
    }

    [Theory]
    [InlineData("accept", 1)]
    [InlineData("refuse", 0)]
    public void The_ad_networks_and_the_consent_answer_are_read(string answer, int stored)
    {
        var options = CommandLine.Parse(["--ads", "display=never,video=fail,latency=0.25", "--consent", answer], out var error)!;

        Assert.Null(error);
        // The cache network is not named in the argument and so keeps its default, Fill. The
        // consent word is stored as a number: accept gives 1, refuse gives 0.
        Assert.Equal((AdFill.Never, AdFill.Fail, AdFill.Fill, 0.25f, stored),
            (options.ads!.display, options.ads.video, options.ads.cache, options.ads.latency, options.consent));
    }

    [Fact]
    public void The_benchmarks_can_be_narrowed_to_the_cases_a_text_names()
    {
        // Both options are needed here, since --bench-only without --bench-render is refused.
        var options = CommandLine.Parse(["--bench-render", "--bench-only=arena"], out var error)!;

        Assert.Null(error);
        Assert.Equal((true, "arena"), (options.benchRender, options.benchOnly));
    }

    [Fact]
    public void The_bundle_tool_takes_its_folder_after_an_equals_sign_too()
    {
        // The equals sign carries only the first value and the second is the next argument. The
        // trailing --headless must still count as a switch, which shows that exactly two values
        // were taken.
        var options = CommandLine.Parse(["--make-bundle=bundles/cover", "out/cover.zip", "--headless"], out var error)!;

        Assert.Null(error);
        Assert.Equal(("bundles/cover", "out/cover.zip"), options.makeBundle);
        Assert.True(options.headless);
    }

    /// <summary>
    /// A null argument in the table marks a switch; the two lists split the table on it, so an
    /// option falls into exactly one of them.
    /// </summary>
    public static TheoryData<string> Switches() => [.. CommandLine.Options.Where(o => o.argument == null).Select(o => o.name)];
    public static TheoryData<string> OptionsWithValues() => [.. CommandLine.Options.Where(o => o.argument != null).Select(o => o.name)];

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_takes_no_value(string name)
    {
        Assert.Null(CommandLine.Parse([name + "=yes"], out var error));
        Assert.Equal($"{name} takes no value", error);
    }

    [Theory]
    [MemberData(nameof(OptionsWithValues))]
    public void An_option_with_an_argument_refuses_to_go_without_one(string name)
    {
        // The following --headless must be seen as an option and not swallowed as the value.
        Assert.Null(CommandLine.Parse([name, "--headless"], out var error));
        Assert.StartsWith($"{name} needs a value: ", error);
    }

    [Fact]
    public void Every_option_shows_in_the_help_with_its_argument()
    {
        var lines = CommandLine.Usage.Split('\n');

        // Exactly one help line may start with the synopsis. The two spaces after it keep an
        // option from matching the line of a longer one that begins with the same text.
        Assert.All(CommandLine.Options, o => Assert.Single(lines, l => l.StartsWith($"  {o.synopsis}  ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string arg) => Assert.True(CommandLine.Parse([arg], out _)!.help);

    [Fact]
    public void A_screenshot_file_is_made_absolute_at_once()
    {
        var options = CommandLine.Parse(["--frames", "30", "--screenshot", "shots/a.png", "--report-startup"], out _)!;

        // The relative path is resolved against the current directory during parsing, so a later
        // change of directory does not move the picture.
        Assert.Equal(Path.GetFullPath("shots/a.png"), options.screenshot);
        Assert.True(options.reportStartup);
    }

    /// <summary>
    /// Main runs inside the test process here. Help counts as success, 0, while a line that cannot
    /// be parsed gives 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--frames", "x" }, 2)]
    public void The_program_answers_help_and_bad_options_without_opening_a_window(string[] args, int exitCode) =>
        Assert.Equal(exitCode, Program.Main(args));

    /// <summary>
    /// The messages are compared whole, so rewording one means changing its row. The rows also fix
    /// finer rules: '-3' after --frames is taken as a value and refused for its range, while
    /// '--headless' there means the value is missing. '1,5' fails because the decimal sign is a
    /// point. --help and -h are one option, so giving both is a repeat, reported under the second
    /// spelling. An empty second value for --make-bundle counts as missing. Some rows are refused
    /// for the combination, such as --screenshot with --headless.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fast" }, "unknown option '--fast' (try --help)")]
    [InlineData(new[] { "demo.txt" }, "unexpected argument 'demo.txt' (options start with --; try --help)")]
    [InlineData(new[] { "--frames" }, "--frames needs a value: a number of frames")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value: a number of frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames: 'ten' is not a whole number above 0")]
    [InlineData(new[] { "--frames", "0" }, "--frames: '0' is not a whole number above 0")]
    [InlineData(new[] { "--frames", "-3" }, "--frames: '-3' is not a whole number above 0")]
    [InlineData(new[] { "--seconds", "1,5" }, "--seconds: '1,5' is not a number of seconds above 0")]
    [InlineData(new[] { "--seconds", "0" }, "--seconds: '0' is not a number of seconds above 0")]
    [InlineData(new[] { "--make-bundle", "bundles/cover" }, "--make-bundle needs two values: a folder and the archive to write")]
    [InlineData(new[] { "--bundle-server", "file:///srv/bundles" }, "--bundle-server: 'file:///srv/bundles' is not an http or https address")]
    [InlineData(new[] { "--screenshot" }, "--screenshot needs a value: a PNG file")]
    [InlineData(new[] { "--screenshot", "--frames", "3" }, "--screenshot needs a value: a PNG file")]
    [InlineData(new[] { "--seed", "x" }, "--seed: 'x' is not a whole number")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value that is not empty")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given twice")]
    [InlineData(new[] { "--help", "-h" }, "-h is given twice")]
    [InlineData(new[] { "-h=yes" }, "unknown option '-h=yes' (try --help)")]
    [InlineData(new[] { "--make-bundle", "bundles/cover", "" }, "--make-bundle needs two values: a folder and the archive to write")]
    [InlineData(new[] { "--make-bundle", "bundles/cover", "--headless" }, "--make-bundle needs two values: a folder and the archive to write")]
    [InlineData(new[] { "--scene", "" }, "--scene needs a value that is not empty")]
    [InlineData(new[] { "--consent=" }, "--consent: '' is neither accept nor refuse")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; a --headless run draws nothing")]
    [InlineData(new[] { "--ads", "video=sometimes" }, "--ads: 'video=sometimes': a network takes fill, never or fail")]
    [InlineData(new[] { "--ads", "banner=fill" }, "--ads: 'banner' is not a network (display, video, cache, all or latency)")]
    [InlineData(new[] { "--bench-only", "arena" }, "--bench-only picks among the --bench-render cases; give --bench-render too")]
    [InlineData(new[] { "--ads", "latency=-1" }, "--ads: latency must be seconds of 0 or more, not '-1'")]
    [InlineData(new[] { "--consent", "maybe" }, "--consent: 'maybe' is neither accept nor refuse")]
    public void Bad_options_give_one_line(string[] args, string message)
    {
        // Null options and a message go together; callers can tell a bad line by either.
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(message, error);
    }
}

using Cellblock.Desktop.Cli;

namespace Cellblock.Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void No_options_mean_the_window_until_it_is_closed()
    {
        var options = CommandLine.Parse([], out var error)!;

        Assert.Null(error);
        Assert.False(options.headless);
        Assert.Equal((null, null, null, null, 0), (options.frames, options.seconds, options.script, options.dataDir, options.seed));
    }

    [Fact]
    public void Every_option_is_read()
    {
        var options = CommandLine.Parse(
            ["--data-dir", "/tmp/cb", "--seed=-7", "--headless", "--frames", "120", "--seconds", "2.5", "--dump-tree", "--script", "demo.txt"],
            out var error)!;

        Assert.Null(error);
        Assert.Equal(("/tmp/cb", -7, true, 120, 2.5, true, "demo.txt"),
            (options.dataDir, options.seed, options.headless, options.frames, options.seconds, options.dumpTree, options.script));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_asked_for(string arg) => Assert.True(CommandLine.Parse([arg], out _)!.help);

    [Fact]
    public void A_screenshot_is_taken_in_the_window() =>
        Assert.Equal("shot.png", CommandLine.Parse(["--frames", "3", "--screenshot", "shot.png"], out _)!.screenshot);

    [Theory]
    [InlineData(new[] { "--fast" }, "unknown option '--fast' (try --help)")]
    [InlineData(new[] { "demo.txt" }, "unexpected argument 'demo.txt' (options start with --; try --help)")]
    [InlineData(new[] { "--frames" }, "--frames needs a value: a number of frames")]
    [InlineData(new[] { "--frames", "--headless" }, "--frames needs a value: a number of frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames: 'ten' is not a whole number 0 or more")]
    [InlineData(new[] { "--frames", "-1" }, "--frames: '-1' is not a whole number 0 or more")]
    [InlineData(new[] { "--seconds", "1,5" }, "--seconds: '1,5' is not a number of seconds 0 or more")]
    [InlineData(new[] { "--seed", "x" }, "--seed: 'x' is not a whole number")]
    [InlineData(new[] { "--data-dir=" }, "--data-dir needs a value that is not empty")]
    [InlineData(new[] { "--headless=yes" }, "--headless takes no value")]
    [InlineData(new[] { "--seed", "1", "--seed", "2" }, "--seed is given twice")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs the window; a --headless run draws nothing")]
    public void Bad_options_give_one_line(string[] args, string message)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Equal(message, error);
    }
}

/*
 * Checks how CommandLine.Parse turns arguments into options, with null for a limit that was not
 * given and a text in error for bad input, and that Program.Main answers help with exit code 0 and
 * a bad option with 2.
 */
using Cellblock.Desktop.Cli;

namespace Cellblock.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void No_arguments_mean_an_endless_run_without_a_screenshot()
    {
        var cl = CommandLine.Parse([]);
        Assert.Null(cl.error);
        Assert.Null(cl.frames);
        Assert.Null(cl.screenshot);
        Assert.False(cl.benchRender);
    }

    [Fact]
    public void Frames_and_screenshot_are_read_and_the_file_made_absolute()
    {
        var cl = CommandLine.Parse(["--frames", "30", "--screenshot", "shots/a.png", "--report-startup"]);
        Assert.Null(cl.error);
        Assert.Equal(30, cl.frames);
        // A relative path is resolved while parsing, so a later change of the current folder
        // cannot move the screenshot.
        Assert.Equal(Path.GetFullPath("shots/a.png"), cl.screenshot);
        Assert.True(Path.IsPathRooted(cl.screenshot));
        Assert.True(cl.reportStartup);
    }

    /// <summary>
    /// In the row with --screenshot before --frames, the option name is not accepted as a file
    /// name.
    /// </summary>
    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--screenshot")]
    [InlineData("--screenshot", "--frames")]
    [InlineData("--fullscreen")]
    public void Bad_arguments_are_errors(params string[] args) => Assert.NotNull(CommandLine.Parse(args).error);

    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--frames", "x" }, 2)]
    public void The_program_answers_help_and_bad_options_without_opening_a_window(string[] args, int exitCode) =>
        Assert.Equal(exitCode, Program.Main(args));
}

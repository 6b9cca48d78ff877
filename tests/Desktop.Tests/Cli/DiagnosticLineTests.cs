/*
 * Gives the built executable input it has to turn down, such as endless, oversized or unprintable
 * text and paths of the wrong kind, and checks what it prints to standard error. Most tests pass
 * their finished run to OnlyLine, which adds the demand for exit code 2 and a single line. The
 * last test differs: its script is well formed and fails only while running in the window, so it
 * expects code 1 and searches for the message among whatever else was printed.
 */
namespace Cellblock.Desktop.Tests.Cli;

/// What the executable says about bad input stays one short, printable line and never hangs or
/// exhausts the machine.
public class DiagnosticLineTests
{
    /// <summary>
    /// The trailing newline is trimmed first because "a\n" would split into "a" and an empty second
    /// line, which Assert.Single would reject.
    /// </summary>
    static string OnlyLine(Executable run)
    {
        Assert.Equal(2, run.code);
        return Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void An_endless_script_file_is_refused_for_its_size()
    {
        // /dev/zero never reaches an end, so a reader that waited for one would not return by
        // itself.
        using var run = new Executable().Run("--headless", "--script", "/dev/zero");

        Assert.Equal("cellblock: the script /dev/zero cannot be read: it is larger than 1 MiB; a script is plain text written by hand", OnlyLine(run));
    }

    [Fact]
    public void A_folder_given_as_the_script_is_named_as_a_folder()
    {
        using var run = new Executable();
        run.Run("--headless", "--script", run.folder);

        Assert.Equal($"cellblock: the script {run.folder} cannot be read: it is a folder, not a file", OnlyLine(run));
    }

    [Fact]
    public void A_fifo_given_as_the_script_is_refused_rather_than_waited_on()
    {
        using var run = new Executable();
        var fifo = Path.Combine(run.folder, "script.fifo");
        // Nothing ever opens this pipe for writing, so simply opening it to read would block the
        // child until Executable gives up on it.
        Assert.Equal(0, Fifo.Make(fifo));

        run.Run("--headless", "--script", fifo);

        Assert.Equal($"cellblock: the script {fifo} cannot be read: it is a pipe, not a file; write the script to a file first", OnlyLine(run));
    }

    [Fact]
    public void Control_characters_in_an_argument_are_escaped()
    {
        using var run = new Executable().Run("--headless", "--scene", "Yard\u001b[2J\rfake");

        var line = OnlyLine(run);
        Assert.StartsWith("cellblock: --scene: no scene named 'Yard\\u001b[2J fake' is registered", line);
        Assert.DoesNotContain('\u001b', line);
    }

    [Fact]
    public void A_huge_argument_is_shortened_in_the_message()
    {
        using var run = new Executable().Run("--headless", "--frames", new string('9', 100_000) + "x");

        var line = OnlyLine(run);
        Assert.True(line.Length < 500, $"{line.Length} characters");
        Assert.StartsWith("cellblock: --frames: '9999", line);
        Assert.EndsWith("characters in all)", line);
    }

    [Fact]
    public void A_script_line_past_the_length_limit_is_a_bad_line()
    {
        using var run = new Executable();
        var script = run.File("long.txt", "frames 1\nprint " + new string('A', 5000) + "\n");

        run.Run("--headless", "--script", script);

        Assert.Equal($"{script}:2: the line is 5006 characters long; a script line may have at most 4096", OnlyLine(run));
    }

    [Fact]
    public void A_screenshot_under_a_file_is_refused_before_the_run()
    {
        using var run = new Executable();
        var blocker = run.File("shots", "not a folder");

        run.Run("--frames", "2", "--screenshot", Path.Combine(blocker, "end.png"));

        Assert.Equal($"cellblock: --screenshot: {Path.Combine(blocker, "end.png")} cannot be written: {blocker} is a file, not a folder", OnlyLine(run));
        // The missing data folder shows that the path was refused before the game set anything up.
        Assert.False(Directory.Exists(run.dataDir));
    }

    [Fact]
    public void A_screenshot_before_any_frame_is_drawn_says_why()
    {
        using var run = new Executable();
        var script = run.File("early.txt", $"screenshot {Path.Combine(run.folder, "early.png")}\n");

        run.RunInWindow("--script", script, "--data-dir", run.dataDir);

        Assert.Equal(1, run.code);
        Assert.Contains($"{script}:1: screenshot: no frame has been drawn yet", run.errors);
    }
}

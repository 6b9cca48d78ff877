/*
 * Tests the two sinks that carry log entries out of memory: one line per entry in a file with time
 * and level, and shorter lines on the console. A test attaches a sink to a fresh Log, writes
 * entries and reads the file or the captured console text back. The file tests pass a fixed clock
 * where they compare whole lines. Several tests cover a file that cannot be used, where the log
 * itself has to carry on.
 */
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Tests.Storage;

namespace Cellblock.Platform.Tests.Diagnostics;

public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// Five and a quarter seconds past noon, so that seconds and milliseconds show up in the
    /// expected stamps as 05.250.
    /// </summary>
    static readonly DateTime Noon = new(2025, 3, 1, 12, 0, 5, 250);
    readonly TempFolder _folder = new();

    string logPath => _folder.File(DataFolder.LogFileName);

    /// <summary>
    /// Runs after the test method has ended, when sinks declared with using have already been
    /// disposed.
    /// </summary>
    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_file_gets_one_line_per_entry_with_time_and_level_readable_while_still_open()
    {
        var log = new Log();
        using var sink = FileLogSink.Attach(log, logPath, now: () => Noon);

        log.Info("Pro :0.45");
        log.Warning("Interstitial is not ready yet.");
        // Both kinds of line break, \n and \r\n, come out as the two characters \n, which keeps an
        // entry on one line.
        log.Error("GameManager failed:\n   at Update()\r\n   at Step()");

        // Read while the sink still holds the file: each line was flushed as it was written.
        Assert.Equal(
        [
            "2025-03-01 12:00:05.250 info: Pro :0.45",
            "2025-03-01 12:00:05.250 warning: Interstitial is not ready yet.",
            "2025-03-01 12:00:05.250 error: GameManager failed:\\n   at Update()\\n   at Step()",
        ], File.ReadAllLines(logPath));
        Assert.Equal(3, log.lines.Count);
    }

    [Fact]
    public void A_new_run_appends_to_the_file()
    {
        var first = new Log();
        // The using statement disposes the sink before the second run attaches to the same path.
        using (FileLogSink.Attach(first, logPath, now: () => Noon)) first.Info("run one");
        var second = new Log();
        using (FileLogSink.Attach(second, logPath, now: () => Noon)) second.Info("run two");

        Assert.Equal(["2025-03-01 12:00:05.250 info: run one", "2025-03-01 12:00:05.250 info: run two"], File.ReadAllLines(logPath));
    }

    [Fact]
    public void A_file_past_its_size_limit_is_moved_to_the_previous_file_at_start_and_during_a_run()
    {
        File.WriteAllText(logPath, new string('x', 300) + "\n");
        var log = new Log();
        using var sink = FileLogSink.Attach(log, logPath, maxBytes: 200, now: () => Noon)!;

        // 300 characters and a newline make 301 bytes, past the limit of 200, so Attach itself
        // moves the old file away.
        Assert.Equal(301, new FileInfo(sink.previousPath).Length);
        // The new file may be missing or empty at this point; only old content in it would be
        // wrong.
        Assert.False(File.Exists(logPath) && new FileInfo(logPath).Length > 0);

        for (int i = 0; i < 10; i++) log.Info($"line {i}"); // 37 bytes each: the limit is passed once
        var previous = File.ReadAllLines(sink.previousPath);
        var current = File.ReadAllLines(logPath);
        Assert.Equal(5, previous.Length);
        Assert.EndsWith("line 0", previous[0]);
        Assert.Equal(5, current.Length);
        Assert.EndsWith("line 9", current[^1]);
        Assert.True(new FileInfo(logPath).Length <= 200);
    }

    [Fact]
    public void A_log_file_that_cannot_be_opened_leaves_one_warning_and_the_log_working()
    {
        File.WriteAllText(_folder.File("file"), "");
        var log = new Log();
        // The path leads through a regular file as if it were a folder, so opening it must fail.
        var sink = FileLogSink.Attach(log, Path.Combine(_folder.File("file"), "cellblock.log"));
        log.Info("still logging");

        // Attach returns null instead of throwing, and its warning is the first entry in the log.
        Assert.Null(sink);
        Assert.Equal(LogLevel.Warning, log.lines[0].level);
        Assert.Contains("console only", log.lines[0].text);
        Assert.Equal("still logging", log.lines[1].text);
    }

    [Fact]
    public void A_full_disk_stops_the_file_once_and_the_log_goes_on()
    {
        if (!File.Exists("/dev/full")) return; // Linux's always-full device stands in for a full disk
        var log = new Log();
        var console = Console.Error;
        var captured = new StringWriter();
        // Console.Error is shared by the whole process, so the finally block puts it back even
        // when the test fails.
        Console.SetError(captured);
        try
        {
            using var sink = FileLogSink.Attach(log, "/dev/full");
            log.Info("first line hits the full disk");
            log.Error("later lines only reach memory and the console");
        }
        finally { Console.SetError(console); }

        // The notice about the stopped file goes to the console and not into the log, which holds
        // just the two entries written here.
        Assert.Equal(2, log.lines.Count);
        // Exactly one notice for two entries: after the first failed write the sink does not try
        // again.
        Assert.Single(captured.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("stopped being written"));
    }

    [Fact]
    public async Task A_pipe_nobody_reads_is_not_waited_for()
    {
        if (OperatingSystem.IsWindows()) return;
        var fifo = _folder.File("cellblock.log");
        // Opening a named pipe for writing normally blocks until somebody opens it for reading,
        // and nobody does here.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", fifo)) mkfifo.WaitForExit();
        var log = new Log();

        // A hang here is the fault; the wait only keeps a broken build from stalling the test run.
        var attach = Task.Run(() => FileLogSink.Attach(log, fifo));
        var sink = await attach.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Null(sink);
        Assert.Contains("pipe nobody reads", log.lines[0].text);
    }

    [Fact]
    public void The_console_sink_writes_each_line_with_its_level()
    {
        var log = new Log();
        var writer = new StringWriter();
        ConsoleLogSink.Attach(log, writer);
        log.Info("Scene 'Menu' loaded.");
        log.Error("boom");
        // Info lines are printed bare, and the error carries its level in front. The console shows
        // no time.
        Assert.Equal("Scene 'Menu' loaded." + Environment.NewLine + "error: boom" + Environment.NewLine, writer.ToString());
    }

    [Fact]
    public void An_error_with_a_stack_trace_is_one_console_line_naming_the_file_that_keeps_the_trace()
    {
        var log = new Log();
        var writer = new StringWriter();
        // The path is set before anything is logged, so that the shortened line can say where the
        // rest is.
        ConsoleLogSink.Attach(log, writer).fullTextIn = logPath;
        using var file = FileLogSink.Attach(log, logPath, now: () => Noon);

        log.Error("Routine of Door on 'Cell' failed: System.NullReferenceException: gone\n   at Door.Open()\n   at Routine.Step()");

        Assert.Equal($"error: Routine of Door on 'Cell' failed: System.NullReferenceException: gone (the rest in {logPath})" + Environment.NewLine, writer.ToString());
        // The file keeps the whole trace on one line, with the breaks escaped.
        Assert.EndsWith("gone\\n   at Door.Open()\\n   at Routine.Step()", File.ReadAllLines(logPath).Single());
    }

    /// Texts from outside (a bundle's object name, a stored key binding) as they reach the log.
    [Theory]
    [InlineData("Crate\u001b[2J\u001b[H", "Crate\\u001b[2J\\u001b[H")]
    [InlineData("fake\rerror: line", "fake\\rerror: line")]
    [InlineData("bell\u0007 and nul\u0000", "bell\\u0007 and nul\\u0000")]
    public void Control_characters_from_outside_texts_reach_neither_the_console_nor_the_file_raw(string outside, string printed)
    {
        var log = new Log();
        var writer = new StringWriter();
        ConsoleLogSink.Attach(log, writer);
        using var file = FileLogSink.Attach(log, logPath, now: () => Noon);

        log.Warning($"Object '{outside}' is refused.");

        // Raw, the escape sequences would clear the terminal, and a carriage return would let the
        // text after it overwrite the start of the line. Escaped, they are harmless visible
        // characters, the same in both outputs.
        Assert.Equal($"warning: Object '{printed}' is refused." + Environment.NewLine, writer.ToString());
        Assert.Equal($"2025-03-01 12:00:05.250 warning: Object '{printed}' is refused.", File.ReadAllLines(logPath).Single());
    }

    [Fact]
    public void A_million_character_text_is_cut_on_the_console_and_in_the_file()
    {
        var log = new Log();
        var writer = new StringWriter();
        ConsoleLogSink.Attach(log, writer);
        using var file = FileLogSink.Attach(log, logPath, now: () => Noon);

        log.Info("Name " + new string('x', 1_000_000));

        // The margin of 80 leaves room for the note on the full length and the line end.
        Assert.InRange(writer.ToString().Length, Printable.MaxLength, Printable.MaxLength + 80);
        // The note gives the length before the cut: 5 characters of prefix and a million more.
        Assert.EndsWith("(1000005 characters in all)" + Environment.NewLine, writer.ToString());
        // The file has a limit of its own; the 100 bytes on top hold the time, the level and the
        // note.
        Assert.InRange(new FileInfo(logPath).Length, Printable.MaxLogLength, Printable.MaxLogLength + 100);
    }
}

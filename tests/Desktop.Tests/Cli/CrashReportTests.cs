/*
 * Checks what Program.Crashed leaves behind after an unexpected exception: the full trace in
 * cellblock.log inside the data folder, and a single line on the error writer. Each test has a
 * temporary folder of its own, deleted in Dispose.
 */
namespace Cellblock.Desktop.Tests.Cli;

public class CrashReportTests : IDisposable
{
    readonly string _folder = Directory.CreateTempSubdirectory("cellblock-crash-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    /// <summary>
    /// The exception is really thrown, since one that is only constructed has no stack trace; the
    /// line break in its message tests the flattening to one line.
    /// </summary>
    static Exception Thrown()
    {
        try { throw new InvalidOperationException("the cell door jammed\non two lines"); }
        catch (Exception e) { return e; }
    }

    [Fact]
    public void An_unexpected_error_puts_its_stack_trace_in_the_log_file_and_one_line_saying_where_on_standard_error()
    {
        var errors = new StringWriter();

        int code = Program.Crashed(Thrown(), ["--headless", "--data-dir", _folder], errors);

        Assert.Equal(Program.UnexpectedError, code);
        var logPath = Path.Combine(_folder, "cellblock.log");
        var line = Assert.Single(errors.ToString().TrimEnd().Split('\n'));
        Assert.Equal($"cellblock: unexpected error: InvalidOperationException: the cell door jammed on two lines (stack trace in {logPath})", line);
        var logged = File.ReadAllText(logPath);
        Assert.Contains("error: Unexpected error: System.InvalidOperationException: the cell door jammed", logged);
        Assert.Contains(nameof(Thrown), logged);
    }

    [Fact]
    public void Without_a_writable_data_folder_the_line_says_only_what_happened()
    {
        // A plain file stands where a parent directory is needed, so the data folder cannot be
        // created beneath it.
        var blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "");
        var errors = new StringWriter();

        Program.Crashed(Thrown(), ["--data-dir", Path.Combine(blocked, "data")], errors);

        Assert.DoesNotContain("stack trace", errors.ToString());
    }
}

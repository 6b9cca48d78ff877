namespace Cellblock.Platform.Engine.Diagnostics;

/// Echoes the log to the console. Lines go to standard error by default, so standard output stays
/// free for what the headless runner prints (scene dumps, automation results). Each entry is one
/// printable line; of an error only its first line is shown, so a stack trace stays in the log file,
/// and the console line says where.
public sealed class ConsoleLogSink
{
    readonly TextWriter _writer;

    ConsoleLogSink(TextWriter writer) => _writer = writer;

    /// The file that keeps the whole of an entry the console only shows the first line of, or null.
    public string? fullTextIn;

    public static ConsoleLogSink Attach(Log log, TextWriter? writer = null)
    {
        var sink = new ConsoleLogSink(writer ?? Console.Error);
        log.AddSink(sink.Write);
        return sink;
    }

    void Write(LogLine line)
    {
        var text = line.text;
        if (line.level == LogLevel.Error && Log.Head(text, int.MaxValue) is var first && first.Length < text.Length)
            text = first + (fullTextIn != null ? $" (the rest in {fullTextIn})" : " (…)");
        _writer.WriteLine(Printable.Line((line with { text = text }).ToString()));
    }
}

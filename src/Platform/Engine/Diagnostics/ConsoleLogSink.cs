namespace Cellblock.Platform.Engine.Diagnostics;

/// Echoes the log to the console. Lines go to standard error by default, so standard output stays
/// free for what the headless runner prints (scene dumps, automation results).
public sealed class ConsoleLogSink
{
    readonly TextWriter _writer;

    ConsoleLogSink(TextWriter writer) => _writer = writer;

    public static ConsoleLogSink Attach(Log log, TextWriter? writer = null)
    {
        var sink = new ConsoleLogSink(writer ?? Console.Error);
        log.AddSink(sink.Write);
        return sink;
    }

    void Write(LogLine line) => _writer.WriteLine(line.ToString());
}

namespace Cellblock.Platform.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel level, string text)
{
    public override string ToString() => level switch
    {
        LogLevel.Warning => "warning: " + text,
        LogLevel.Error => "error: " + text,
        _ => text,
    };
}

/// The diagnostic log: plain lines kept in memory (tests read them) and passed to the sinks
/// (ConsoleLogSink, FileLogSink). Writing is locked because ad network callbacks may log from their
/// own threads.
public sealed class Log
{
    readonly object _gate = new();
    readonly List<LogLine> _lines = new();
    readonly List<Action<LogLine>> _sinks = new();
    /// Oldest lines are dropped past this many, so a long session does not grow without bound.
    public int capacity = 20000;

    public IReadOnlyList<LogLine> lines => _lines;

    public void AddSink(Action<LogLine> sink) => _sinks.Add(sink);

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text)
    {
        foreach (var l in _lines) if (l.text.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    public IEnumerable<LogLine> errors => _lines.Where(l => l.level == LogLevel.Error);

    void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            if (_lines.Count >= capacity) _lines.RemoveRange(0, capacity / 10);
            _lines.Add(line);
            foreach (var s in _sinks) s(line);
        }
    }
}

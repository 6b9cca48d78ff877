namespace Cellblock.Platform.Engine.Diagnostics;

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
///
/// An error logged again with the same text (a component that throws every frame) is written once;
/// its repeats are counted, noted at 10, 100, 1000… and summed up by `WriteRepeatCounts` at the end.
public sealed class Log
{
    /// Distinct error texts whose repeats are counted; past this many, new ones are simply written.
    const int TrackedErrors = 256;

    readonly object _gate = new();
    readonly List<LogLine> _lines = new();
    readonly List<Action<LogLine>> _sinks = new();
    readonly Dictionary<string, long> _errorTimes = new(StringComparer.Ordinal);
    /// Oldest lines are dropped past this many, so a long session does not grow without bound.
    public int capacity = 20000;

    /// Errors logged so far, repeats included.
    public long errorCount { get; private set; }

    /// The text of the last error logged, or null.
    public string? lastError { get; private set; }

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
        lock (_gate)
        {
            if (level == LogLevel.Error)
            {
                errorCount++;
                lastError = text;
                if (_errorTimes.TryGetValue(text, out var times))
                {
                    _errorTimes[text] = ++times;
                    if (IsPowerOfTen(times)) Add(new LogLine(LogLevel.Error, $"(logged {times} times so far, written once) {Head(text)}"));
                    return;
                }
                if (_errorTimes.Count < TrackedErrors) _errorTimes[text] = 1;
            }
            Add(new LogLine(level, text));
        }
    }

    /// One line for each error that was logged more often than its last note says; called as a run ends.
    public void WriteRepeatCounts()
    {
        lock (_gate)
        {
            foreach (var (text, times) in _errorTimes)
                if (times > 1 && !IsPowerOfTen(times)) Add(new LogLine(LogLevel.Error, $"(logged {times} times in all, written once) {Head(text)}"));
            _errorTimes.Clear();
        }
    }

    void Add(LogLine line)
    {
        if (_lines.Count >= capacity) _lines.RemoveRange(0, capacity / 10);
        _lines.Add(line);
        foreach (var s in _sinks) s(line);
    }

    static bool IsPowerOfTen(long n)
    {
        while (n >= 10 && n % 10 == 0) n /= 10;
        return n == 1;
    }

    /// The first line of a text, shortened: enough to tell which error a count belongs to.
    public static string Head(string text, int max = 160)
    {
        int end = text.IndexOfAny(['\r', '\n']);
        var head = end < 0 ? text : text[..end];
        return head.Length <= max ? head : head[..max] + "…";
    }
}

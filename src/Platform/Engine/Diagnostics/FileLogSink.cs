using System.Globalization;
using System.Text;

namespace Cellblock.Platform.Engine.Diagnostics;

/// Appends the log to a file in the data folder, one line per entry with its local time and level
/// ("2025-03-01 14:02:11.250 warning: Interstitial is not ready yet."). An entry is written in its
/// printable form (see Printable): line breaks inside it (stack traces) as "\n", so every entry stays
/// one line, other control characters escaped, and an overlong one cut. Each line is flushed as it is
/// written, so a crash keeps everything logged before it.
///
/// Size: when the file is larger than `maxBytes` at start, or grows past it during a run, it is renamed
/// to "<name>.1" (replacing the older one) and a fresh file is begun; the log never takes more than
/// about twice `maxBytes` of disk.
public sealed class FileLogSink : IDisposable
{
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    readonly long _maxBytes;
    readonly Func<DateTime> _now;
    readonly object _gate = new();
    // Unbuffered: each line is one write of its bytes, so a failed write leaves nothing waiting to be
    // flushed again when the file is closed (on a full disk that second flush used to throw).
    FileStream? _stream;
    long _length;

    FileLogSink(string path, long maxBytes, Func<DateTime> now)
    {
        this.path = path;
        _maxBytes = maxBytes;
        _now = now;
    }

    public string path { get; }
    public string previousPath => path + ".1";

    /// Starts writing `log` to the file at `path`. When the file cannot be opened, one warning says so
    /// and the log goes on without it; null is returned.
    public static FileLogSink? Attach(Log log, string path, long maxBytes = DefaultMaxBytes, Func<DateTime>? now = null)
    {
        var sink = new FileLogSink(Path.GetFullPath(path), maxBytes, now ?? (() => DateTime.Now));
        try
        {
            // A FIFO with nobody reading it would block the start for good.
            if (!UnixFiles.OpensWithoutWaiting(sink.path))
                throw new IOException("it is a pipe nobody reads");
            if (File.Exists(sink.path) && new FileInfo(sink.path).Length > maxBytes) sink.MovePrevious();
            sink.OpenWriter();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The log file {sink.path} cannot be written ({e.Message}); the log goes to the console only.");
            return null;
        }
        log.AddSink(sink.Write);
        return sink;
    }

    void OpenWriter()
    {
        _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _length = _stream.Length;
    }

    void CloseWriter()
    {
        try { _stream?.Dispose(); }
        catch (IOException) { }
        _stream = null;
    }

    void MovePrevious() => File.Move(path, previousPath, overwrite: true);

    void Write(LogLine line)
    {
        lock (_gate)
        {
            if (_stream == null) return;
            var bytes = Encoding.UTF8.GetBytes(Format(line));
            try
            {
                if (_length > 0 && _length + bytes.Length > _maxBytes)
                {
                    CloseWriter();
                    MovePrevious();
                    OpenWriter();
                }
                _stream!.Write(bytes);
                _length += bytes.Length;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Reporting through the log would come back here; the console is the one place left.
                Console.Error.WriteLine($"warning: the log file {path} stopped being written: {e.Message}");
                CloseWriter();
            }
        }
    }

    string Format(LogLine line)
    {
        var level = line.level switch { LogLevel.Warning => "warning", LogLevel.Error => "error", _ => "info" };
        var text = Printable.Line(line.text.Replace("\r\n", "\n", StringComparison.Ordinal), Printable.MaxLogLength);
        return $"{_now().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level}: {text}\n";
    }

    /// Stops writing and closes the file.
    public void Dispose()
    {
        lock (_gate) CloseWriter();
    }
}

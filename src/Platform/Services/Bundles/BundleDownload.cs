namespace Cellblock.Platform.Services.Bundles;

/// One bundle being fetched: from the cache when it holds the address at this cache version,
/// otherwise over HTTP. It runs off the main thread; the frame loop reads its progress and, once it is
/// done, either its opened bundle or why there is none. `Cancel`, and the deadline, end the request
/// itself (its connection is closed), not only the wait for it.
public sealed class BundleDownload
{
    volatile bool _done, _cancelled;
    long _received, _length;
    readonly CancellationTokenSource _stop = new();

    internal BundleDownload(string address, int version, TimeSpan deadline)
    {
        this.address = address;
        this.version = version;
        this.deadline = deadline;
        _stop.CancelAfter(deadline);
    }

    public string address { get; }
    public int version { get; }
    public TimeSpan deadline { get; }
    public bool isDone => _done;
    /// Served from the cache, with no request made.
    public bool fromCache { get; internal set; }

    /// Why the download failed (no connection, a bad answer, cut off, cancelled, too slow, not an
    /// http(s) address, a refused redirect), or null.
    public string? error { get; private set; }
    /// Why the downloaded file cannot be opened as a bundle (malformed, unsafe, unknown content), or null.
    public string? openError { get; private set; }
    ContentBundle? _bundle;

    /// 0 to 1; 1 once the bundle is here. While the size is not known yet it stays at 0; a download
    /// that failed stays where it stopped.
    public float progress
    {
        get
        {
            if (_done && _bundle != null) return 1f;
            long length = Interlocked.Read(ref _length), received = Interlocked.Read(ref _received);
            return length > 0 ? Math.Min(0.999f, received / (float)length) : 0f;
        }
    }

    /// The opened bundle once done, or null when it failed or could not be opened.
    public ContentBundle? OpenBundle() => _done ? _bundle : null;

    /// Ends the request; the download then fails as cancelled. Nothing happens once it is done.
    public void Cancel()
    {
        if (_done) return;
        _cancelled = true;
        _stop.Cancel();
    }

    /// Ended by `Cancel` (not by the deadline).
    public bool cancelled => _cancelled;

    /// Cancelled by `Cancel` or by the deadline.
    internal CancellationToken stopping => _stop.Token;
    internal string whyStopped => _cancelled ? "the download was cancelled" : $"the download took longer than {(deadline.TotalMinutes < 1 ? $"{deadline.TotalSeconds:0.#} s" : $"{deadline.TotalMinutes:0.#} min")}";

    internal void SetLength(long length) => Interlocked.Exchange(ref _length, length);
    internal void AddReceived(int bytes) => Interlocked.Add(ref _received, bytes);

    internal void Fail(string why)
    {
        error = why;
        End();
    }

    internal void Refuse(string why)
    {
        openError = why;
        End();
    }

    internal void Finish(ContentBundle bundle)
    {
        _bundle = bundle;
        End();
    }

    /// Runs once, just before the download reads as done: whoever waits on it then finds nothing of
    /// the download's own left behind (its temporary file).
    internal Action? cleanUp;

    void End()
    {
        Interlocked.Exchange(ref cleanUp, null)?.Invoke();
        _done = true;
        _stop.CancelAfter(Timeout.InfiniteTimeSpan);
    }
}

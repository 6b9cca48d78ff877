namespace Cellblock.Platform.Services.Bundles;

/// One bundle being fetched: from the cache when it holds the address at this cache version,
/// otherwise over HTTP. It runs off the main thread; the frame loop reads its progress and, once it is
/// done, either its opened bundle or why there is none.
public sealed class BundleDownload
{
    volatile bool _done;
    long _received, _length;

    internal BundleDownload(string address, int version)
    {
        this.address = address;
        this.version = version;
    }

    public string address { get; }
    public int version { get; }
    public bool isDone => _done;
    /// Served from the cache, with no request made.
    public bool fromCache { get; internal set; }

    /// Why the download failed (no connection, a bad answer, cut off, not an http(s) address), or null.
    public string? error { get; private set; }
    /// Why the downloaded file cannot be opened as a bundle (malformed, unsafe, unknown content), or null.
    public string? openError { get; private set; }
    ContentBundle? _bundle;

    /// 0 to 1; 1 once done. While the size is not known yet it stays at 0.
    public float progress
    {
        get
        {
            if (_done) return 1f;
            long length = Interlocked.Read(ref _length), received = Interlocked.Read(ref _received);
            return length > 0 ? Math.Min(0.999f, received / (float)length) : 0f;
        }
    }

    /// The opened bundle once done, or null when it failed or could not be opened.
    public ContentBundle? OpenBundle() => _done ? _bundle : null;

    internal void SetLength(long length) => Interlocked.Exchange(ref _length, length);
    internal void AddReceived(int bytes) => Interlocked.Add(ref _received, bytes);

    internal void Fail(string why)
    {
        error = why;
        _done = true;
    }

    internal void Refuse(string why)
    {
        openError = why;
        _done = true;
    }

    internal void Finish(ContentBundle bundle)
    {
        _bundle = bundle;
        _done = true;
    }
}

using System.Net;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;

namespace Cellblock.Platform.Services.Bundles;

/// The world's bundle downloads: fetches bundle archives over HTTP(S) into the download cache (see
/// BundleCache) and opens them with the content loader. Every address, the first and each redirect
/// hop alike, must be http or https and stay on the first address's host; at most `MaxRedirects` hops are followed. An archive larger than `MaxDownloadBytes`
/// (unpacked from gzip or deflate, which are asked for) is cut off and refused. A cached copy is
/// checked before use; a damaged one is dropped and fetched again. When the cache cannot be written
/// (a read-only data folder) bundles are kept in memory for the rest of the run.
public sealed class BundleDownloads : EngineSystem
{
    public const long MaxDownloadBytes = 16L << 20;
    public const int MaxRedirects = 5;
    static readonly HttpClient SharedClient = new(new SocketsHttpHandler
    {
        // Each hop is checked here, by the same rules as the first address.
        AllowAutoRedirect = false,
        // Also sends Accept-Encoding for them.
        AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
    }) { Timeout = Timeout.InfiniteTimeSpan };

    /// The disk cache; without one (tests, a data folder that could not be made) downloads stay in memory.
    public BundleCache? cache;
    /// Where the game's own bundle addresses start ("http://host:port/path/"); the executable's
    /// `--bundle-server` sets it.
    public string server = DefaultServer;
    public const string DefaultServer = "http://127.0.0.1:8642/bundles/";
    /// Sent with every request: the game's name and version ("Cellblock/1.0.0").
    public string userAgent = "Cellblock";
    /// How long a download may take, request and body, before it is ended.
    public TimeSpan deadline = TimeSpan.FromMinutes(2);

    // Bundles fetched while the cache could not be written, by address and cache version.
    readonly Dictionary<(string, int), byte[]> _inMemory = new();
    volatile bool _cacheUnwritable;

    /// The world's downloads, added to it the first time they are asked for.
    public static BundleDownloads For(World world)
    {
        if (world.GetSystem<BundleDownloads>() is { } known) return known;
        var made = new BundleDownloads();
        world.AddSystem(made);
        return made;
    }

    /// `server` joined with a file name, the full address of one of the game's bundles.
    public string Address(string fileName) => server.EndsWith('/') ? server + fileName : server + "/" + fileName;

    /// Starts fetching `address` at cache version `version`; the bundle's files are checked against `types`.
    public BundleDownload Download(string address, int version, ContentTypes types)
    {
        var download = new BundleDownload(address, version, deadline);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || HopProblem(uri, uri) != null)
        {
            download.Fail($"'{address}' is not an http or https address");
            return download;
        }
        byte[]? kept;
        lock (_inMemory) _inMemory.TryGetValue((address, version), out kept);
        var cached = cache?.PathOf(address, version);
        if (kept != null)
        {
            download.fromCache = true;
            Task.Run(() => Open(download, new MemoryStream(kept), types));
        }
        else if (cached != null && File.Exists(cached)) Task.Run(() => FromCacheAsync(download, cached, uri, types));
        else Task.Run(() => FetchAsync(download, uri, types));
        return download;
    }

    /// Why a hop to `next` on the way from `first` is not followed, or null: the rules of the first
    /// address hold for every hop.
    static string? HopProblem(Uri first, Uri next)
    {
        if (next.Scheme != Uri.UriSchemeHttp && next.Scheme != Uri.UriSchemeHttps) return "not an http or https address";
        if (!string.Equals(next.IdnHost, first.IdnHost, StringComparison.OrdinalIgnoreCase)) return $"another host than {first.IdnHost}";
        return null;
    }

    async Task FromCacheAsync(BundleDownload download, string file, Uri uri, ContentTypes types)
    {
        string? damage;
        try { damage = BundleCache.Damage(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { damage = $"it cannot be read ({e.Message})"; }
        if (damage == null)
        {
            download.fromCache = true;
            try { Open(download, File.OpenRead(file), types); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { download.Fail($"the cached copy cannot be read: {e.Message}"); }
            if (download.openError != null) BundleCache.Drop(file); // a cached bundle this game no longer accepts is not kept
            return;
        }
        world.log.Warning($"The cached copy of {download.address} is damaged ({damage}); it is dropped and fetched again.");
        BundleCache.Drop(file);
        await FetchAsync(download, uri, types);
    }

    /// Opens an archive into the download, whatever it holds: a download must end, or the scene would
    /// wait for it forever.
    static void Open(BundleDownload download, Stream archive, ContentTypes types)
    {
        using (archive)
        {
            try { download.Finish(BundleReader.Open(download.address, archive, types)); }
            catch (ContentError e) { download.Refuse(e.Message); }
            catch (Exception e) when (e is not (IOException or UnauthorizedAccessException)) { download.Refuse($"the archive is damaged ({e.GetType().Name}: {e.Message})"); }
        }
    }

    async Task FetchAsync(BundleDownload download, Uri uri, ContentTypes types)
    {
        var partial = NewPartial();
        download.cleanUp = () => { if (partial != null) BundleCache.TryDelete(partial); };
        var stopping = download.stopping;
        try
        {
            using var response = await RequestAsync(download, uri);
            if (response == null) return;
            if (!response.IsSuccessStatusCode)
            {
                download.Fail($"the server answered {(int)response.StatusCode} {response.ReasonPhrase}");
                return;
            }
            var length = response.Content.Headers.ContentLength;
            if (length > MaxDownloadBytes)
            {
                download.Refuse($"the bundle is {length} bytes, more than the {MaxDownloadBytes} a bundle may be");
                return;
            }
            download.SetLength(length ?? 0);
            await using var body = await response.Content.ReadAsStreamAsync(stopping);
            Stream target = partial != null ? new FileStream(partial, FileMode.CreateNew, FileAccess.ReadWrite) : new MemoryStream();
            await using (target)
            {
                if (!await CopyAsync(body, target, download, stopping)) return;
                if (length is { } expected && target.Length != expected)
                {
                    download.Fail($"the download was cut off after {target.Length} of {expected} bytes");
                    return;
                }
                target.Position = 0;
                var bundle = BundleReader.Open(download.address, target, types);
                // Kept before it is reported done, so a start that follows already finds it.
                if (partial == null || !Keep(partial, download)) KeepInMemory(download, target);
                partial = null;
                download.Finish(bundle);
            }
        }
        catch (ContentError e) { download.Refuse(e.Message); }
        catch (OperationCanceledException) { download.Fail(download.whyStopped); }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException or UnauthorizedAccessException or InvalidDataException)
        {
            download.Fail(e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message);
        }
        catch (Exception e)
        {
            // Off the main thread nothing else would see it: the download must still end, or the
            // scene would wait for it forever.
            download.Fail($"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            // Where a file still open cannot be deleted (Windows), the clean-up at the end missed it.
            if (partial != null) BundleCache.TryDelete(partial);
        }
    }

    /// The answer to `uri` once no redirect is left to follow, or null when the download failed on
    /// the way (a refused hop, too many of them).
    async Task<HttpResponseMessage?> RequestAsync(BundleDownload download, Uri uri)
    {
        var current = uri;
        for (int hops = 0; ; hops++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            request.Headers.TryAddWithoutValidation("User-Agent", userAgent);
            var response = await SharedClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, download.stopping);
            if ((int)response.StatusCode is not (301 or 302 or 303 or 307 or 308) || response.Headers.Location is not { } location) return response;
            response.Dispose();
            var next = new Uri(current, location);
            if (hops == MaxRedirects)
            {
                download.Fail($"the server redirected more than {MaxRedirects} times (last to {next})");
                return null;
            }
            if (HopProblem(uri, next) is { } problem)
            {
                download.Fail($"the server redirected to {next}, which is refused: {problem}");
                return null;
            }
            current = next;
        }
    }

    /// A temporary file in the cache to download into, or null to download into memory.
    string? NewPartial()
    {
        if (cache == null || _cacheUnwritable) return null;
        var partial = cache.NewPartial();
        try
        {
            File.WriteAllBytes(partial, []);
            File.Delete(partial);
            return partial;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheUnwritable(e);
            return null;
        }
    }

    /// Moves a finished download into the cache; false when the cache cannot take it.
    bool Keep(string partial, BundleDownload download)
    {
        try
        {
            cache!.Store(partial, download.address, download.version);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            CacheUnwritable(e);
            return false;
        }
    }

    void KeepInMemory(BundleDownload download, Stream archive)
    {
        if (cache == null) return;
        var bytes = new byte[archive.Length];
        archive.Position = 0;
        archive.ReadExactly(bytes);
        lock (_inMemory) _inMemory[(download.address, download.version)] = bytes;
    }

    void CacheUnwritable(Exception e)
    {
        if (_cacheUnwritable) return;
        _cacheUnwritable = true;
        world.log.Warning($"The bundle cache {cache!.folder} cannot be written ({e.Message}); bundles are kept in memory for the rest of this run.");
    }

    static async Task<bool> CopyAsync(Stream from, Stream to, BundleDownload download, CancellationToken cancel)
    {
        var buffer = new byte[64 * 1024];
        long total = 0;
        int n;
        while ((n = await from.ReadAsync(buffer, cancel)) > 0)
        {
            total += n;
            if (total > MaxDownloadBytes)
            {
                download.Refuse($"the bundle is more than the {MaxDownloadBytes} bytes a bundle may be");
                return false;
            }
            await to.WriteAsync(buffer.AsMemory(0, n), cancel);
            download.AddReceived(n);
        }
        return true;
    }
}

using System.Net;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Content;

namespace Cellblock.Platform.Services.Bundles;

/// The world's bundle downloads: fetches bundle archives over HTTP(S) into the download cache (see
/// BundleCache) and opens them with the content loader. Only http and https addresses are fetched;
/// an archive larger than `MaxDownloadBytes` is cut off and refused.
public sealed class BundleDownloads : EngineSystem
{
    public const long MaxDownloadBytes = 16L << 20;
    static readonly TimeSpan Deadline = TimeSpan.FromMinutes(2);
    static readonly HttpClient SharedClient = new() { Timeout = Timeout.InfiniteTimeSpan };

    /// The disk cache; without one (tests, a data folder that could not be made) downloads stay in memory.
    public BundleCache? cache;
    /// Where the game's own bundle addresses start ("http://host:port/path/"); the executable's
    /// `--bundle-server` sets it.
    public string server = DefaultServer;
    public const string DefaultServer = "http://127.0.0.1:8642/bundles/";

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
        var download = new BundleDownload(address, version);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            download.Fail($"'{address}' is not an http or https address");
            return download;
        }
        var cached = cache?.PathOf(address, version);
        if (cached != null && File.Exists(cached))
        {
            download.fromCache = true;
            Task.Run(() => OpenCached(download, cached, types));
        }
        else Task.Run(() => FetchAsync(download, uri, types));
        return download;
    }

    static void OpenCached(BundleDownload download, string file, ContentTypes types)
    {
        try
        {
            using var stream = File.OpenRead(file);
            download.Finish(BundleReader.Open(download.address, stream, types));
        }
        catch (ContentError e)
        {
            // A cached bundle this version of the game no longer accepts is not kept either.
            BundleCache.TryDelete(file);
            download.Refuse(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { download.Fail($"the cached copy cannot be read: {e.Message}"); }
    }

    async Task FetchAsync(BundleDownload download, Uri uri, ContentTypes types)
    {
        var partial = cache?.NewPartial();
        try
        {
            using var deadline = new CancellationTokenSource(Deadline);
            using var response = await SharedClient.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, deadline.Token);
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
            await using var body = await response.Content.ReadAsStreamAsync(deadline.Token);
            ContentBundle bundle;
            Stream target = partial != null ? new FileStream(partial, FileMode.CreateNew, FileAccess.ReadWrite) : new MemoryStream();
            await using (target)
            {
                if (!await CopyAsync(body, target, download, deadline.Token)) return;
                if (length is { } expected && target.Length != expected)
                {
                    download.Fail($"the download was cut off after {target.Length} of {expected} bytes");
                    return;
                }
                target.Position = 0;
                bundle = BundleReader.Open(download.address, target, types);
            }
            // Cached before it is reported done, so a start that follows already finds it.
            if (partial != null)
            {
                cache!.Store(partial, download.address, download.version);
                partial = null;
            }
            download.Finish(bundle);
        }
        catch (ContentError e) { download.Refuse(e.Message); }
        catch (OperationCanceledException) { download.Fail("the download took too long"); }
        catch (Exception e) when (e is HttpRequestException or IOException or WebException or UnauthorizedAccessException)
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
            if (partial != null) BundleCache.TryDelete(partial);
        }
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

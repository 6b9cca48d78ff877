using System.Collections.Specialized;
using System.IO.Compression;
using System.Net;
using System.Net.Sockets;

namespace Cellblock.Game.Tests.Content;

/// A real HTTP server on 127.0.0.1 for the bundle tests: serves files by name from memory, answers
/// 404 for unknown ones, can cut a file off halfway, redirect, send a file gzip- or deflate-encoded or
/// trickle it out a byte at a time (noting when the client hangs up), and records every request in
/// order with the headers it came with.
sealed class BundleServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    readonly List<string> _requests = new();
    readonly List<NameValueCollection> _headers = new();
    readonly HashSet<string> _cutOff = new(StringComparer.Ordinal), _trickled = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _redirects = new(StringComparer.Ordinal), _encodings = new(StringComparer.Ordinal);
    readonly Task _serving;

    /// Set once a client hung up on a trickled file.
    public readonly ManualResetEventSlim hungUp = new();

    public BundleServer()
    {
        port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        // Must come before Serve is started: its loop runs only while the listener is listening
        // and would otherwise end at once.
        _listener.Start();
        _serving = Task.Run(Serve);
    }

    public int port { get; }
    public string address => $"http://127.0.0.1:{port}/bundles/";

    public IReadOnlyList<string> requests { get { lock (_requests) return _requests.ToList(); } }
    public IReadOnlyList<NameValueCollection> headers { get { lock (_requests) return _headers.ToList(); } }

    public void Put(string name, byte[] bytes) { lock (_files) _files[name] = bytes; }

    /// The file is announced whole but the connection drops after half of it.
    public void CutOff(string name) { lock (_files) _cutOff.Add(name); }

    /// A request for `name` is answered 302 with `location`.
    public void Redirect(string name, string location) { lock (_files) _redirects[name] = location; }

    /// The file is sent encoded: "gzip" or "deflate".
    public void Encode(string name, string encoding) { lock (_files) _encodings[name] = encoding; }

    /// The file is announced whole, then sent a byte every 20 ms, for as long as the client listens.
    public void Trickle(string name) { lock (_files) _trickled.Add(name); }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            var name = context.Request.Url!.AbsolutePath.Split('/').Last();
            lock (_requests)
            {
                _requests.Add(name);
                _headers.Add(context.Request.Headers);
            }
            byte[]? bytes;
            bool cut, trickle;
            string? location, encoding;
            lock (_files)
            {
                _files.TryGetValue(name, out bytes);
                cut = _cutOff.Contains(name);
                trickle = _trickled.Contains(name);
                _redirects.TryGetValue(name, out location);
                _encodings.TryGetValue(name, out encoding);
            }
            try
            {
                if (location != null)
                {
                    context.Response.StatusCode = 302;
                    context.Response.RedirectLocation = location;
                    context.Response.Close();
                    continue;
                }
                if (trickle && bytes != null)
                {
                    _ = Task.Run(() => TrickleAsync(context.Response, bytes));
                    continue;
                }
                if (encoding != null && bytes != null)
                {
                    bytes = Encoded(bytes, encoding);
                    context.Response.AddHeader("Content-Encoding", encoding);
                }
                if (bytes == null)
                {
                    context.Response.StatusCode = 404;
                    context.Response.Close();
                    continue;
                }
                context.Response.ContentLength64 = bytes.Length;
                if (cut)
                {
                    await context.Response.OutputStream.WriteAsync(bytes.AsMemory(0, bytes.Length / 2));
                    await context.Response.OutputStream.FlushAsync();
                    context.Response.Abort();
                    continue;
                }
                await context.Response.OutputStream.WriteAsync(bytes);
                context.Response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        }
    }

    async Task TrickleAsync(HttpListenerResponse response, byte[] bytes)
    {
        response.ContentLength64 = bytes.Length;
        try
        {
            for (int i = 0; i < bytes.Length; i++)
            {
                await response.OutputStream.WriteAsync(bytes.AsMemory(i, 1));
                await response.OutputStream.FlushAsync();
                await Task.Delay(20);
            }
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { hungUp.Set(); }
    }

    static byte[] Encoded(byte[] bytes, string encoding)
    {
        using var memory = new MemoryStream();
        using (Stream encoder = encoding == "gzip" ? new GZipStream(memory, CompressionLevel.Optimal, true) : new ZLibStream(memory, CompressionLevel.Optimal, true))
            encoder.Write(bytes);
        return memory.ToArray();
    }

    static int FreePort()
    {
        // Port 0 lets the system pick a free port; the probe is stopped so that the listener can
        // bind to it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// A free port on 127.0.0.1 with a listener on it that counts the connections made to it.
    public static (TcpListener listener, int port) Listening()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return (listener, ((IPEndPoint)listener.LocalEndpoint).Port);
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // Waits up to five seconds for the loop to end.
        _serving.Wait(TimeSpan.FromSeconds(5));
    }
}

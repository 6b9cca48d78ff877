/*
 * Answers requests in a loop on a background task while the test thread adds files and reads the
 * record. Both sides share the files, the cut-off names and the request list, so each access takes
 * a lock. Requests are handled one at a time, which makes the recorded order the order of arrival.
 * Dispose stops the listener, and that ends the loop.
 */
using System.Net;
using System.Net.Sockets;

namespace Cellblock.Game.Tests.Content;

/// A real HTTP server on 127.0.0.1 for the bundle tests: serves files by name from memory, answers
/// 404 for unknown ones, can cut a file off halfway, and records every request in order.
sealed class BundleServer : IDisposable
{
    readonly HttpListener _listener = new();
    readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    readonly List<string> _requests = new();
    /// <summary>
    /// Guarded by the lock on _files, not by one of its own.
    /// </summary>
    readonly HashSet<string> _cutOff = new(StringComparer.Ordinal);
    readonly Task _serving;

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

    /// <summary>
    /// Hands out a copy made under the lock, so a caller can go through it while requests still
    /// arrive.
    /// </summary>
    public IReadOnlyList<string> requests { get { lock (_requests) return _requests.ToList(); } }

    public void Put(string name, byte[] bytes) { lock (_files) _files[name] = bytes; }

    /// The file is announced whole but the connection drops after half of it.
    public void CutOff(string name) { lock (_files) _cutOff.Add(name); }

    async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping the listener makes this pending wait throw, which is the normal way out of
            // the loop.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Only the last part of the path counts: /bundles/night.zip is looked up as night.zip.
            var name = context.Request.Url!.AbsolutePath.Split('/').Last();
            // Recorded before the answer is chosen, so unknown and cut-off files count as requests
            // too.
            lock (_requests) _requests.Add(name);
            byte[]? bytes;
            bool cut;
            lock (_files) { _files.TryGetValue(name, out bytes); cut = _cutOff.Contains(name); }
            try
            {
                if (bytes == null)
                {
                    context.Response.StatusCode = 404;
                    context.Response.Close();
                    continue;
                }
                // Announces the full length even for a cut-off file: of 1000 bytes, 1000 are
                // promised and 500 sent, so the client can tell that the rest is missing.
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

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        // Waits up to five seconds for the loop to end.
        _serving.Wait(TimeSpan.FromSeconds(5));
    }
}

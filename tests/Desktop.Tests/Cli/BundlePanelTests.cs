using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// The bonus yard's bundle panel played through by a script, in the window, against a server that
/// takes the connection and never answers.
public class BundlePanelTests
{
    static readonly string s_scripts = typeof(BundlePanelTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameScripts").Value!;

    [Fact]
    public async Task Cancel_on_the_loading_panel_ends_the_request_before_the_game_ends_and_goes_to_the_menu()
    {
        var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        int port = ((IPEndPoint)silent.LocalEndpoint).Port;
        var clock = Stopwatch.StartNew();
        // When the game hung up on the one request it made.
        var hungUp = Task.Run(async () =>
        {
            using var client = await silent.AcceptTcpClientAsync();
            var buffer = new byte[4096];
            var stream = client.GetStream();
            try { while (await stream.ReadAsync(buffer) > 0) { } }
            catch (IOException) { }
            return clock.Elapsed;
        });
        using var run = new Executable();

        // In the window, where the script's waits are real time.
        run.RunInWindow("--scene", "Bonus_yard", "--bundle-server", $"http://127.0.0.1:{port}/bundles/",
            "--script", Path.Combine(s_scripts, "bonus_yard_cancel.txt"), "--data-dir", run.dataDir);
        var ended = clock.Elapsed;
        await Task.WhenAny(hungUp, Task.Delay(TimeSpan.FromSeconds(10)));
        silent.Stop();

        Assert.True(run.code == 0, run.errors);
        Assert.DoesNotContain("error:", run.errors);
        Assert.True(hungUp.IsCompletedSuccessfully, $"no request came, or it was not ended: {hungUp.Exception?.GetBaseException().Message}; {run.errors}");
        var hungUpAt = await hungUp;
        // The script waits 3 real seconds after the click: the request ended well before the game did.
        Assert.True(ended - hungUpAt > TimeSpan.FromSeconds(2), $"hung up at {hungUpAt}, the game ended at {ended}");
    }
}

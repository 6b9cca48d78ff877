/*
 * Proves that a value is durable once its write has returned, by killing the process that wrote
 * it. A child process, StoreProbe, writes three values, prints "written" and stays alive; the test
 * waits for that line, kills the child and opens the same file itself.
 */
using System.Diagnostics;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;

namespace Cellblock.Platform.Tests.Storage;

public sealed class StoreCrashTests : IDisposable
{
    readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Values_written_just_before_a_kill_9_are_in_the_file()
    {
        var dbPath = _folder.File(DataFolder.StoreFileName);
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        // DOTNET_HOST_PATH names the dotnet that runs the tests, when it is set; otherwise the one
        // on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[probe, dbPath, "1234", "0.1", "crash safe"]) start.ArgumentList.Add(arg);

        using var child = Process.Start(start)!;
        string? said;
        try
        {
            // Not a timing check: only a guard so that a child that never answers cannot hang the run.
            using var guard = new CancellationTokenSource(TimeSpan.FromMinutes(2));
            said = await child.StandardOutput.ReadLineAsync(guard.Token);
        }
        finally
        {
            child.Kill(); // SIGKILL: no finaliser, no Dispose, no checkpoint
            // Waiting matters: until the child is gone it may still hold its locks on the file.
            child.WaitForExit();
        }

        Assert.Equal("written", said);
        // Without this check the test could pass after an orderly close, which removes the log.
        Assert.True(File.Exists(dbPath + "-wal"), "the child was killed with its write-ahead log still open");
        var log = new Log();
        using var store = SqlitePreferenceStore.Open(dbPath, log);
        Assert.Equal(1234, store.GetInt("probeInt"));
        Assert.Equal(0.1f, store.GetFloat("probeFloat"));
        Assert.Equal("crash safe", store.GetString("probeText"));
        // Recovery from the leftover log is ordinary, so it must not be reported as damage.
        Assert.Empty(log.lines);
    }
}

using System.Diagnostics;
using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// Starts the built game executable (`dotnet cellblock.dll …`, from the game's own build output, where
/// its native libraries are) in a fresh data folder and keeps what it printed and its exit code.
sealed class Executable : IDisposable
{
    static readonly string s_dll = Path.ChangeExtension(
        typeof(Executable).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "DesktopExecutable").Value!, ".dll");

    // Only a guard against a hung child; runs take about a second.
    static readonly TimeSpan s_giveUpAfter = TimeSpan.FromMinutes(2);

    public readonly string folder = Directory.CreateTempSubdirectory("cellblock-cli-").FullName;
    public string dataDir => Path.Combine(folder, "data");

    /// Environment variables of the next runs: a value replaces, null removes.
    public readonly Dictionary<string, string?> environment = new();

    public int code;
    public string output = "";
    public string errors = "";

    /// Writes a file into the run's folder and returns its path.
    public string File(string name, string text)
    {
        var path = Path.Combine(folder, name);
        System.IO.File.WriteAllText(path, text);
        return path;
    }

    public Executable Run(params string[] args) => Start([], args);

    /// Runs with the window, on a virtual X server with software OpenGL (set up by scripts/setup.sh).
    public Executable RunInWindow(params string[] args)
    {
        var xvfbRun = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(System.IO.File.Exists);
        Assert.True(xvfbRun != null, "xvfb-run is missing: run scripts/setup.sh");
        lock (VirtualDisplay.Turn) return Start([xvfbRun!, .. VirtualDisplay.XvfbArguments(folder)], args);
    }

    /// Runs with the window as RunInWindow does, with the shell script `beside` in charge on the same
    /// virtual display: it gets the game's command line as its arguments, starts it and does to its
    /// window what the test needs (xdotool), then waits for it.
    public Executable RunInWindowBeside(string beside, params string[] args)
    {
        var xvfbRun = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(System.IO.File.Exists);
        Assert.True(xvfbRun != null, "xvfb-run is missing: run scripts/setup.sh");
        lock (VirtualDisplay.Turn) return Start([xvfbRun!, .. VirtualDisplay.XvfbArguments(folder), "/bin/sh", beside], args);
    }

    Executable Start(string[] prefix, string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var start = new ProcessStartInfo(prefix.Length > 0 ? prefix[0] : dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        foreach (var a in prefix.Skip(1)) start.ArgumentList.Add(a);
        if (prefix.Length > 0) start.ArgumentList.Add(dotnet);
        start.ArgumentList.Add(s_dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Nothing of the developer's own data folder may leak into a run.
        start.Environment["CELLBLOCK_DATA_DIR"] = dataDir;
        // Links and desktop notifications only go to the log.
        start.Environment["CELLBLOCK_LAUNCHER"] = "log";
        start.Environment.Remove("CELLBLOCK_ADS");
        foreach (var (name, value) in environment)
            if (value == null) start.Environment.Remove(name);
            else start.Environment[name] = value;

        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(s_giveUpAfter))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"cellblock {string.Join(' ', args)} did not exit");
        }
        output = stdout.Result.ReplaceLineEndings("\n");
        errors = stderr.Result.ReplaceLineEndings("\n");
        code = process.ExitCode;
        return this;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

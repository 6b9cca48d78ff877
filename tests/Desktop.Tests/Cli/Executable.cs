using System.Diagnostics;

namespace Cellblock.Desktop.Tests.Cli;

/// Starts the built game executable (`dotnet cellblock.dll …`) in a fresh data folder and keeps what it
/// printed and its exit code.
sealed class Executable : IDisposable
{
    // Only a guard against a hung child; runs take about a second.
    static readonly TimeSpan s_giveUpAfter = TimeSpan.FromMinutes(2);

    public readonly string folder = Directory.CreateTempSubdirectory("cellblock-cli-").FullName;
    public string dataDir => Path.Combine(folder, "data");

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

    public Executable Run(params string[] args)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "cellblock.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = folder,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Nothing of the developer's own data folder may leak into a run.
        start.Environment["CELLBLOCK_DATA_DIR"] = dataDir;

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

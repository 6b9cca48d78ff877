/*
 * Finds a program by walking the PATH directories, then runs it directly with its arguments as a
 * list. Has, Start and Query share that lookup, and the latter two build their process settings in
 * Info. A missing program and an operating system refusal to run it give the same answer, false or
 * null, so callers need no exception handling for either.
 */
using System.Diagnostics;

namespace Cellblock.Platform.Services.Native;

/// Starts real programs found on the PATH.
public sealed class ProcessLauncher : ISystemLauncher
{
    // A handler query that hangs must not freeze the game.
    static readonly TimeSpan QueryTimeout = TimeSpan.FromSeconds(2);

    /// <summary>
    /// True once a file of that name exists; whether it may be executed shows only when it is
    /// started.
    /// </summary>
    public bool Has(string program) => Find(program) != null;

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        if (Find(program) == null) return false;
        try
        {
            // Disposing lets go of the handle only; the started program runs on.
            using var process = Process.Start(Info(program, arguments, redirect: false));
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public string? Query(string program, IReadOnlyList<string> arguments)
    {
        if (Find(program) == null) return null;
        try
        {
            using var process = Process.Start(Info(program, arguments, redirect: true))!;
            // Reading begins before the wait: a program that filled the output pipe with nobody
            // reading would block and run into the timeout.
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(QueryTimeout))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            return process.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception) { return null; }
    }

    static ProcessStartInfo Info(string program, IReadOnlyList<string> arguments, bool redirect)
    {
        // Each list element reaches the program as one argument, so a title with spaces needs no
        // quoting.
        var info = new ProcessStartInfo(Find(program) ?? program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = redirect,
            RedirectStandardError = redirect,
        };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return info;
    }

    static string? Find(string program)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var path = Path.Combine(dir, program);
            if (File.Exists(path)) return path;
        }
        return null;
    }
}

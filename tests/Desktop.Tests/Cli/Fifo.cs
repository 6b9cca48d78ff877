using System.Diagnostics;

namespace Cellblock.Desktop.Tests.Cli;

/// Makes named pipes for the tests of what the game refuses to wait on.
static class Fifo
{
    /// mkfifo's exit code.
    public static int Make(string path)
    {
        using var process = Process.Start("mkfifo", [path]);
        process.WaitForExit();
        return process.ExitCode;
    }
}

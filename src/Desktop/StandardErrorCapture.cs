using System.Runtime.InteropServices;

namespace Cellblock.Desktop;

/// Catches what native code writes straight to the process's standard error (file 2) while it runs:
/// the X library prints its connection warnings there ("Invalid MIT-MAGIC-COOKIE-1 key") with no way
/// to turn them off, and standard error is for the game's own lines. What was caught is returned,
/// for the game to say in its own words. Linux only; elsewhere the action just runs.
static class StandardErrorCapture
{
    const int StandardError = 2;
    const int NonBlocking = 0x800;
    /// More than the X library ever says while connecting; the rest of a longer text is dropped.
    const int Room = 16 << 10;

    /// Runs `action` with file 2 sent into a pipe and returns what reached it. The pipe's end written
    /// to does not block: text beyond what the pipe holds is lost rather than the action stalled.
    public static unsafe string During(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return "";
        }
        int* ends = stackalloc int[2];
        if (pipe2(ends, NonBlocking) < 0)
        {
            // Nowhere to catch it: the library speaks for itself.
            action();
            return "";
        }
        int saved = -1;
        try
        {
            saved = dup(StandardError);
            if (saved < 0 || dup2(ends[1], StandardError) < 0)
            {
                action();
                return "";
            }
            try { action(); }
            finally
            {
                fflush(IntPtr.Zero);
                dup2(saved, StandardError);
            }
            var caught = new byte[Room];
            int length = 0;
            fixed (byte* buffer = caught)
                for (nint n; length < Room && (n = read(ends[0], buffer + length, Room - length)) > 0;) length += (int)n;
            return System.Text.Encoding.UTF8.GetString(caught, 0, length);
        }
        finally
        {
            close(ends[0]);
            close(ends[1]);
            if (saved >= 0) close(saved);
        }
    }

    [DllImport(LibC.Name, SetLastError = true)]
    static extern int dup(int fd);

    [DllImport(LibC.Name, SetLastError = true)]
    static extern int dup2(int from, int to);

    [DllImport(LibC.Name, SetLastError = true)]
    static extern unsafe int pipe2(int* ends, int flags);

    [DllImport(LibC.Name, SetLastError = true)]
    static extern unsafe nint read(int fd, byte* buffer, nint count);

    [DllImport(LibC.Name)]
    static extern int close(int fd);

    [DllImport(LibC.Name)]
    static extern int fflush(IntPtr stream);
}

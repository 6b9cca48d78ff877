using System.Runtime.InteropServices;

namespace Cellblock.Desktop;

/// Catches what native code writes straight to the process's standard error (file 2) while it runs:
/// the X library prints its connection warnings there ("Invalid MIT-MAGIC-COOKIE-1 key") with no way
/// to turn them off, and standard error is for the game's own lines. What was caught is returned,
/// for the game to say in its own words. Linux only; elsewhere the action just runs.
static class StandardErrorCapture
{
    const int StandardError = 2;
    const int WriteOnly = 1, Truncate = 0x200;

    /// Runs `action` with file 2 sent to a temporary file and returns what reached it.
    public static string During(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return "";
        }
        string file;
        try { file = Path.GetTempFileName(); }
        catch (IOException)
        {
            // Nowhere to catch it (a full or read-only temporary folder): the library speaks for itself.
            action();
            return "";
        }
        int saved = -1, target = -1;
        try
        {
            saved = dup(StandardError);
            target = open(file, WriteOnly | Truncate);
            if (saved < 0 || target < 0 || dup2(target, StandardError) < 0)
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
            return File.ReadAllText(file);
        }
        finally
        {
            if (target >= 0) close(target);
            if (saved >= 0) close(saved);
            try { File.Delete(file); }
            catch (IOException) { }
        }
    }

    [DllImport("libc", SetLastError = true)]
    static extern int dup(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int dup2(int from, int to);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    static extern int close(int fd);

    [DllImport("libc")]
    static extern int fflush(IntPtr stream);
}

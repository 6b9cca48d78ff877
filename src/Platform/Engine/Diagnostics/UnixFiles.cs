using System.Runtime.InteropServices;

namespace Cellblock.Platform.Engine.Diagnostics;

/// What .NET's file API cannot tell on Linux and macOS without blocking: whether opening a path for
/// writing would wait (a FIFO that nobody reads waits until someone does).
public static class UnixFiles
{
    const int WriteOnly = 1;
    const int NoSuchDeviceOrAddress = 6; // ENXIO: a FIFO opened without waiting has no reader

    /// True when `path` can be opened for writing at once (also when it does not exist yet, or on
    /// Windows, where nothing here blocks).
    public static bool OpensWithoutWaiting(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return true;
        int nonBlocking = OperatingSystem.IsMacOS() ? 0x4 : 0x800;
        int fd = open(path, WriteOnly | nonBlocking);
        if (fd >= 0)
        {
            close(fd);
            return true;
        }
        return Marshal.GetLastPInvokeError() != NoSuchDeviceOrAddress;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc")]
    static extern int close(int fd);
}

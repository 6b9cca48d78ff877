using System.Runtime.InteropServices;

namespace Cellblock.Platform.Engine.Diagnostics;

/// What .NET's file API cannot tell on Linux and macOS without blocking: whether opening a path for
/// writing would wait (a FIFO that nobody reads waits until someone does), and whether a path is a
/// pipe (opening a FIFO for reading waits until someone writes to it).
public static class UnixFiles
{
    const int WriteOnly = 1;
    const int ReadOnly = 0;
    const int NoSuchDeviceOrAddress = 6; // ENXIO: a FIFO opened without waiting has no reader
    const int IllegalSeek = 29; // ESPIPE: a pipe, FIFO or socket has no position to seek to
    const int FromCurrent = 1;

    /// True when `path` can be opened for writing at once (also when it does not exist yet, or on
    /// Windows, where nothing here blocks).
    public static bool OpensWithoutWaiting(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return true;
        int fd = open(path, WriteOnly | NonBlocking);
        if (fd >= 0)
        {
            close(fd);
            return true;
        }
        return Marshal.GetLastPInvokeError() != NoSuchDeviceOrAddress;
    }

    /// True when `path` is a FIFO (or another pipe) rather than a file; false on Windows, and when it
    /// cannot be opened at all (the caller's own open then says why).
    public static bool IsPipe(string path)
    {
        if (OperatingSystem.IsWindows() || !File.Exists(path)) return false;
        int fd = open(path, ReadOnly | NonBlocking);
        if (fd < 0) return false;
        bool pipe = lseek(fd, 0, FromCurrent) < 0 && Marshal.GetLastPInvokeError() == IllegalSeek;
        close(fd);
        return pipe;
    }

    static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern long lseek(int fd, long offset, int whence);

    [DllImport("libc")]
    static extern int close(int fd);
}

using System.Runtime.InteropServices;

namespace Cellblock.Desktop.Display;

/// Keeps the native heap's freed memory in the process. The software GL driver allocates and frees
/// its per-frame binning memory and buffer copies every frame; with glibc's defaults large blocks
/// come from fresh mappings and the heap top is handed back to the kernel, so every frame paid
/// thousands of page faults (a fifth of the main thread's time with a crowd on screen).
static partial class NativeHeap
{
    const int TrimThreshold = -1, MmapThreshold = -3;
    const int KeepFreed = 256 << 20, MapAbove = 64 << 20;

    [LibraryImport(LibC.Name, EntryPoint = "mallopt")]
    private static partial int Mallopt(int parameter, int value);

    /// Once, before the window opens. Without glibc (another C library or system) nothing changes.
    public static void KeepFreedMemory()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Mallopt(TrimThreshold, KeepFreed);
            Mallopt(MmapThreshold, MapAbove);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}

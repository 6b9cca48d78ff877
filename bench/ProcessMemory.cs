using System.Diagnostics;

namespace Cellblock.Bench;

/// Managed and resident memory of this process in MB, read after a full collection.
public static class ProcessMemory
{
    public static (double managed, double rss) Read()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Aggressive: the collector also gives back the memory it holds free, so the resident size
        // reads what is in use rather than how the heap happened to be sized.
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(false) / 1048576.0, self.WorkingSet64 / 1048576.0);
    }
}

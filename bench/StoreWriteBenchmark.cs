/*
 * Times changed int, changed float and unchanged int writes on one store in a fresh temporary
 * folder. The order matters: the unchanged test repeats the value that the int test wrote last.
 */
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;

namespace Cellblock.Bench;

/// One write of a changed value to the SQLite preference store (its own committed transaction).
public sealed class StoreWriteBenchmark : IBenchmark
{
    public string name => "store-write";

    public void Run(BenchReport report)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cellblock-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Log();
            using (var store = SqlitePreferenceStore.Open(Path.Combine(folder, DataFolder.StoreFileName), log))
            {
                // Timing a store that keeps nothing on disk would say nothing about writes, so the
                // run stops with the log as its reason.
                if (!store.isPersistent) throw new InvalidOperationException(string.Join("; ", log.lines));
                int cash = 500;
                // The increment comes before the call, so even the first write, 501, is a new
                // value.
                report.AtMost("preference store write of a changed value (median)",
                    BenchReport.MedianMicros(() => store.SetInt("PlayerHaveCash", ++cash), warmup: 500, samples: 5001), 40, "µs");
                float x = 0;
                report.Info("preference store float write (median)",
                    $"{BenchReport.MedianMicros(() => store.SetFloat("0positionX", x += 0.25f), warmup: 500, samples: 5001):0.###} µs");
                // Too quick to time one by one: a sample is a thousand of them.
                double thousand = BenchReport.MedianMicros(() =>
                {
                    for (int i = 0; i < 1000; i++) store.SetInt("PlayerHaveCash", cash);
                });
                // Microseconds per thousand writes equal nanoseconds per write, so 30 µs prints as
                // 30 ns undivided.
                report.Info("preference store unchanged write, no disk (median)", $"{thousand:0.#} ns");
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

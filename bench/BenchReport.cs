using System.Diagnostics;

namespace Cellblock.Bench;

/// Collects figures and prints them as aligned lines: name, median, budget, and whether it was met.
public sealed class BenchReport
{
    readonly List<(string what, string value, string budget, bool? ok)> _rows = new();

    public IReadOnlyList<(string what, string value, string budget, bool? ok)> rows => _rows;

    /// Shortest warm-up: long enough for the tiered JIT to have replaced the first, unoptimised code.
    static readonly TimeSpan MinWarmup = TimeSpan.FromSeconds(1);

    /// Times `body` after at least `warmup` untimed runs (and at least MinWarmup); returns the median
    /// of `samples` runs in microseconds.
    public static double MedianMicros(Action body, int warmup = 200, int samples = 1001)
    {
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart) < MinWarmup; i++) body();
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// The same, timing only `body`: `before` runs untimed ahead of every run (moving things the
    /// timed call then has to catch up with).
    public static double MedianMicros(Action before, Action body, int warmup = 200, int samples = 1001)
    {
        long warmStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < warmup || Stopwatch.GetElapsedTime(warmStart) < MinWarmup; i++) { before(); body(); }
        var times = new double[samples];
        for (int i = 0; i < samples; i++)
        {
            before();
            long t0 = Stopwatch.GetTimestamp();
            body();
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMicroseconds;
        }
        Array.Sort(times);
        return times[samples / 2];
    }

    /// Managed bytes allocated by `runs` calls of `body` on this thread (after one warm-up call).
    public static long AllocatedBytes(Action body, int runs = 1000)
    {
        body();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) body();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    public void AtMost(string what, double value, double budget, string unit)
    {
        _rows.Add((what, $"{value:0.###} {unit}", $"<= {budget} {unit}", value <= budget));
        Print(_rows[^1]);
    }

    public void AtLeast(string what, double value, double budget, string unit)
    {
        _rows.Add((what, $"{value:0.###} {unit}", $">= {budget} {unit}", value >= budget));
        Print(_rows[^1]);
    }

    public void Info(string what, string value)
    {
        _rows.Add((what, value, "", null));
        Print(_rows[^1]);
    }

    static void Print((string what, string value, string budget, bool? ok) r) =>
        Console.WriteLine($"{r.what,-58} {r.value,16} {r.budget,16} {(r.ok == null ? "" : r.ok.Value ? "ok" : "MISSED")}");
}

namespace Cellblock.Bench;

/// One measurement of the benchmark harness. `Run` takes the measurements and records them.
public interface IBenchmark
{
    /// Short name used on the command line, e.g. "frame-step".
    string name { get; }
    void Run(BenchReport report);
}

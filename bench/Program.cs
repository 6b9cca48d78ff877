/*
 * Finds the benchmarks by reflection, runs the chosen ones in name order and gathers their rows in
 * one shared report, which decides the exit code.
 */
namespace Cellblock.Bench;

/// Runs every benchmark, or those named on the command line; exits 1 when a budget was missed.
public static class Program
{
    public static int Main(string[] args)
    {
        // A new benchmark needs no registration, only a public parameterless constructor.
        var all = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
            .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
            .OrderBy(b => b.name)
            .ToList();
        if (args.Contains("--list"))
        {
            foreach (var b in all) Console.WriteLine(b.name);
            return 0;
        }
        // Names must match exactly; an unknown one is ignored as long as another matches.
        var chosen = args.Length == 0 ? all : all.Where(b => args.Contains(b.name)).ToList();
        if (chosen.Count == 0)
        {
            Console.Error.WriteLine($"No benchmark named {string.Join(", ", args)}. Known: {string.Join(", ", all.Select(b => b.name))}");
            return 2;
        }
        var report = new BenchReport();
        foreach (var b in chosen)
        {
            Console.WriteLine($"== {b.name}");
            b.Run(report);
        }
        // Info rows hold null in ok, so they cannot fail the run.
        return report.rows.Any(r => r.ok == false) ? 1 : 0;
    }
}

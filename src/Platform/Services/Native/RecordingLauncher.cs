using Cellblock.Platform.Engine.Diagnostics;

namespace Cellblock.Platform.Services.Native;

/// A launcher that starts nothing: it keeps what it was asked to start (and logs it, when given a
/// log) and answers handler queries from a table. Tests use it, and so does a run with
/// `CELLBLOCK_LAUNCHER=log`.
public sealed class RecordingLauncher(Log? log = null) : ISystemLauncher
{
    /// Programs it claims to have; by default the browser opener and the handler query.
    public readonly HashSet<string> programs = new(StringComparer.Ordinal) { "xdg-open", "xdg-mime" };
    /// Answers of `Query`, by the arguments joined with spaces.
    public readonly Dictionary<string, string> answers = new(StringComparer.Ordinal);
    /// Every start asked for: the program and its arguments.
    public readonly List<(string program, string[] arguments)> started = new();

    public bool Has(string program) => programs.Contains(program);

    public bool Start(string program, IReadOnlyList<string> arguments)
    {
        if (!Has(program)) return false;
        started.Add((program, arguments.ToArray()));
        log?.Info($"Not started (launcher set to log): {program} {string.Join(' ', arguments.Select(a => $"\"{a}\""))}");
        return true;
    }

    public string? Query(string program, IReadOnlyList<string> arguments) =>
        Has(program) ? answers.GetValueOrDefault(string.Join(' ', arguments)) : null;
}

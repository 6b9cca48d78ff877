namespace Cellblock.Platform.Services.Native;

/// Starts desktop programs for the game (the browser, the notification tool, the handler query),
/// always as a program with an argument list, never through a shell.
public interface ISystemLauncher
{
    /// Whether a program of that name can be started.
    bool Has(string program);
    /// Starts the program and does not wait for it; false when it could not be started.
    bool Start(string program, IReadOnlyList<string> arguments);
    /// Runs the program to its end and returns what it printed, or null when it could not run or failed.
    string? Query(string program, IReadOnlyList<string> arguments);
}

using Cellblock.Platform.Engine.Diagnostics;

namespace Cellblock.Platform.Engine.Automation;

/// A parsed automation script: its commands in order, or the lines that could not be read. A script
/// with errors is never run, not even in part.
public sealed class Script
{
    public Script(string fileName, IReadOnlyList<ScriptCommand> commands, IReadOnlyList<string> errors)
    {
        this.fileName = fileName;
        this.commands = commands;
        this.errors = errors;
    }

    /// The name the script was given by (used in messages: "demo.txt:3: …").
    public string fileName { get; }
    public IReadOnlyList<ScriptCommand> commands { get; }
    /// One line per bad script line, each "file:line: what is wrong".
    public IReadOnlyList<string> errors { get; }
    public bool isValid => errors.Count == 0;

    /// "file:line: message", the shape of every script diagnostic, printable on one line.
    public string Where(int line, string message) => At(fileName, line, message);

    public static string At(string fileName, int line, string message) => Printable.Line($"{fileName}:{line}: {message}");
}

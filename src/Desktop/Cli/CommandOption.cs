namespace Cellblock.Desktop.Cli;

/// One option of the executable: its name, the argument it shows in the help (null for a switch, which
/// takes no value), the lines of its help, and how it reads what follows it into the options.
public sealed record CommandOption(string name, string? argument, string[] help, Action<CommandLine, OptionReader> read)
{
    /// A second, short name for the same option ("-h").
    public string? alias { get; init; }

    /// How the help shows it: "--frames N".
    public string synopsis => argument == null ? name : $"{name} {argument}";

    public bool Names(string arg) => arg == name || arg == alias;
}

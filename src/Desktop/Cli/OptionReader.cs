namespace Cellblock.Desktop.Cli;

/// Hands an option the values that follow it on the command line (after `=` or as the next
/// arguments) and keeps the first thing found wrong with them, said in one line that names the option.
public sealed class OptionReader
{
    readonly IReadOnlyList<string> _args;
    readonly string? _inlineValue;
    int _next;

    /// The option as it was typed.
    public readonly string option;
    public string? problem { get; private set; }
    /// The index of the first argument after what the option took.
    public int next => _next;

    public OptionReader(IReadOnlyList<string> args, int next, string option, string? inlineValue)
    {
        _args = args;
        _next = next;
        this.option = option;
        _inlineValue = inlineValue;
    }

    /// The option's value; null, and a problem, when there is none. `what` says what it should be.
    public string? Value(string what)
    {
        if (_inlineValue != null) return _inlineValue;
        if (_next < _args.Count && !IsOption(_args[_next])) return _args[_next++];
        Missing("a value: " + what);
        return null;
    }

    /// The option's value, which must not be empty.
    public string? Text(string what)
    {
        var value = Value(what);
        if (value is { Length: 0 }) Missing("a value that is not empty");
        return value;
    }

    /// A switch: true, with a problem if a value was given to it.
    public bool Flag()
    {
        if (_inlineValue != null) problem ??= $"{option} takes no value";
        return true;
    }

    /// Takes one more value of an option that has two: the next argument if it is neither empty nor
    /// an option, else null.
    public string? Following() =>
        _next < _args.Count && _args[_next].Length > 0 && !IsOption(_args[_next]) ? _args[_next++] : null;

    /// "--option needs <what>".
    public void Missing(string what) => problem ??= $"{option} needs {what}";

    /// "--option: <why>".
    public void Refuse(string why) => problem ??= $"{option}: {why}";

    static bool IsOption(string arg) => arg.StartsWith("--", StringComparison.Ordinal);
}

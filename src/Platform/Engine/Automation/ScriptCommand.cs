using System.Globalization;
using Cellblock.Platform.Engine.Input;

namespace Cellblock.Platform.Engine.Automation;

/// One checked line of an automation script: its verb and its arguments as written (quotes removed).
/// The parser has already checked that the numbers, keys and flags read; the accessors only convert.
public sealed class ScriptCommand
{
    public ScriptCommand(int line, ScriptVerb verb, string name, IReadOnlyList<string> args)
    {
        this.line = line;
        this.verb = verb;
        this.name = name;
        this.args = args;
    }

    /// Line number in the script file, from 1.
    public int line { get; }
    public ScriptVerb verb { get; }
    /// The verb as written ("until-scene").
    public string name { get; }
    public IReadOnlyList<string> args { get; }

    /// The number at `index`, or `fallback` when the line leaves that optional argument out.
    public double NumberOr(int index, double fallback) => index < args.Count ? Number(index) : fallback;
    public System.Numerics.Vector2 Point(int index) => ScriptParser.ReadPoint(args[index])!.Value;
    public double Number(int index) => double.Parse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture);
    public int Count(int index) => int.Parse(args[index], NumberStyles.None, CultureInfo.InvariantCulture);
    public Key Key(int index) => ScriptParser.ReadKey(args[index])!.Value;
    public GamepadButton PadButton(int index) => ScriptParser.ReadPadButton(args[index])!.Value;
    public bool Flag(int index) => bool.Parse(args[index]);

    public override string ToString() => args.Count == 0 ? name : name + " " + string.Join(' ', args);
}

namespace Cellblock.Platform.Engine.Automation;

/// A script command that could not do what it says: an expectation not met, an object or member not
/// found, a timeout. The runner turns it into one line "file:line: message" and exit code 1.
public sealed class ScriptError : Exception
{
    public ScriptError(string message) : base(message) { }
}

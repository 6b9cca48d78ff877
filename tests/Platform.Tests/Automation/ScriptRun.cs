using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Platform.Tests.Automation;

/// Runs a script text on a world through the headless host and keeps what it wrote.
sealed class ScriptRun
{
    public int code;
    public string output = "";
    public string errors = "";

    public static ScriptRun Of(World world, string text, IFrameHost? host = null)
    {
        var output = new StringWriter { NewLine = "\n" };
        var errors = new StringWriter { NewLine = "\n" };
        var runner = new ScriptRunner(host ?? new FixedStepHost(world), output, errors);
        int code = runner.Run(ScriptParser.Parse("test.txt", text));
        return new ScriptRun { code = code, output = output.ToString(), errors = errors.ToString() };
    }
}

using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Desktop.Cli;

/// One run of the game on a frame host, in the window or headless, once its first scene is loaded: the
/// script, or frames until the limit (or until the window is closed), then the screenshot and the
/// object tree. Returns the exit code.
public static class GameRun
{
    public static int Run(CommandLine options, Script? script, IFrameHost host, TextWriter output, TextWriter errors)
    {
        var world = host.world;
        // A headless run with nothing to say when it ends stops after its first frame rather than never.
        int? frames = options.frames ?? (options.headless && script == null && options.seconds == null ? 1 : null);
        var limited = new RunLimit(host, frames, options.seconds);
        int code = ScriptRunner.Passed;
        if (script != null) code = new ScriptRunner(limited, output, errors).Run(script);
        else while (limited.RunFrame()) { }

        if (options.screenshot != null && host.canDraw)
        {
            try { host.Screenshot(options.screenshot); }
            catch (ScriptError e)
            {
                Program.Say(errors, $"--screenshot: {e.Message}");
                code = ScriptRunner.Failed;
            }
        }
        if (options.dumpTree) output.Write(SceneTreeDump.Write(world));
        return code;
    }
}

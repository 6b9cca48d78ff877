using Cellblock.Platform.Engine;

namespace Cellblock.Desktop.Cli;

/// One run of the game on a frame host, in the window or headless: loads the first scene, then runs
/// the script, or frames until the limit (or until the window is closed), then takes the screenshot
/// and prints the object tree. Returns the exit code.
public static class GameRun
{
    public static int Run(CommandLine options, Script? script, IFrameHost host, TextWriter output, TextWriter errors)
    {
        var world = host.world;
        // A headless run with nothing to say when it ends stops after its first frame rather than never.
        int? frames = options.frames ?? (options.headless && script == null && options.seconds == null ? 1 : null);
        var limited = new RunLimit(host, frames, options.seconds);
        LoadFirstScene(world);

        int code = ScriptRunner.Passed;
        // The first frame switches to the first scene, so that a script starts in it.
        if (limited.RunFrame())
        {
            if (script != null) code = new ScriptRunner(limited, output, errors).Run(script);
            else while (limited.RunFrame()) { }
        }
        else if (script != null)
        {
            errors.WriteLine($"{script.fileName}: {limited.stopReason} before the script started");
            code = ScriptRunner.Failed;
        }

        if (options.screenshot != null && host.canDraw)
        {
            var path = Path.GetFullPath(options.screenshot);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            host.Screenshot(path);
        }
        if (options.dumpTree) output.Write(SceneTreeDump.Write(world));
        return code;
    }

    static void LoadFirstScene(World world)
    {
        var first = world.scenes.sceneNames.FirstOrDefault();
        if (first != null) world.scenes.LoadScene(first);
        else world.log.Warning("No scene is registered; the run shows an empty world.");
    }
}

using System.Diagnostics;
using Cellblock.Desktop.Bench;
using Cellblock.Desktop.Cli;
using Cellblock.Game.Scenes;
using Cellblock.Game.Scenes.Demo;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop;

/// Entry point of the game executable: reads the command line, builds the world, and runs it in the
/// window or headless. Nothing escapes as a stack trace: bad options and scripts exit 2 with one line,
/// an unexpected error exits 3 with one line.
public static class Program
{
    public const int UnexpectedError = 3;

    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        try { return Run(args, Console.Out, Console.Error, started); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"cellblock: unexpected error: {e.GetType().Name}: {OneLine(e.Message)}");
            return UnexpectedError;
        }
    }

    static int Run(string[] args, TextWriter output, TextWriter errors, long started)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine($"cellblock: {error}");
            return ScriptRunner.Invalid;
        }
        if (options.help)
        {
            output.Write(CommandLine.Usage);
            return 0;
        }
        if (options.benchRender) return WindowBenchmarks.Run();

        Script? script = null;
        if (options.script != null)
        {
            try { script = ScriptParser.Parse(options.script, File.ReadAllText(options.script)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"cellblock: the script {options.script} cannot be read: {OneLine(e.Message)}");
                return ScriptRunner.Invalid;
            }
            if (!script.isValid)
            {
                foreach (var line in script.errors) errors.WriteLine(line);
                return ScriptRunner.Invalid;
            }
        }

        if (options.headless)
        {
            using var session = GameSession.Open(options, errors, RegisterScenes);
            if (CannotStart(session, errors)) return ScriptRunner.Invalid;
            return GameRun.Run(options, script, new FixedStepHost(session.world), output, errors);
        }
        return RunWindow(options, script, output, errors, started);
    }

    static int RunWindow(CommandLine options, Script? script, TextWriter output, TextWriter errors, long started)
    {
        // The world and its first scene are built on another core while the window opens. Until they
        // are, the window writes to a log of its own, which then hands its lines to the world's.
        var opening = Task.Run(() => GameSession.Open(options, errors, RegisterScenes));
        var windowLog = new Log();
        using var window = new DesktopHost(windowLog);
        if (options.reportStartup)
            window.firstFramePresented += () => output.WriteLine($"first-frame {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0}");
        using var session = opening.GetAwaiter().GetResult();
        Forward(windowLog, session.world.log);
        if (CannotStart(session, errors)) return ScriptRunner.Invalid;
        return GameRun.Run(options, script, new WindowFrameHost(window, session.world, readDevices: script == null), output, errors);
    }

    static bool CannotStart(GameSession session, TextWriter errors)
    {
        if (session.startProblem == null) return false;
        errors.WriteLine($"cellblock: {session.startProblem}");
        return true;
    }

    static void Forward(Log from, Log to)
    {
        foreach (var line in from.lines) Write(to, line);
        from.AddSink(line => Write(to, line));
    }

    static void Write(Log log, LogLine line)
    {
        switch (line.level)
        {
            case LogLevel.Error: log.Error(line.text); break;
            case LogLevel.Warning: log.Warning(line.text); break;
            default: log.Info(line.text); break;
        }
    }

    /// The game's scenes from build index 0, and after them the renderer's demo room (`--scene Demo`)
    /// and the arena crowd its benchmark draws (`--scene Crowd`).
    static void RegisterScenes(World world)
    {
        GameScenes.Register(world);
        DemoScene.Register(world.scenes, DemoBuildIndex);
        CrowdScene.Register(world.scenes, CrowdBuildIndex);
    }

    const int DemoBuildIndex = 100;
    const int CrowdBuildIndex = 101;

    static string OneLine(string text) => text.ReplaceLineEndings(" ");
}

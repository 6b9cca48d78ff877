using System.Diagnostics;
using Cellblock.Desktop.Bench;
using Cellblock.Desktop.Cli;
using Cellblock.Desktop.Display;
using Cellblock.Game;
using Cellblock.Game.Content;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Game.Scenes.Demo;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Services.Bundles;

namespace Cellblock.Desktop;

/// Entry point of the game executable: reads the command line, builds the world, and runs it in the
/// window or headless. Nothing escapes as a stack trace: bad options and scripts exit 2 with one line,
/// an unexpected error exits 3 with one line that says which log file holds its stack trace.
public static class Program
{
    public const int UnexpectedError = 3;

    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        try { return Run(args, Console.Out, Console.Error, started); }
        catch (NoDisplayException e)
        {
            Say(Console.Error, e.Message);
            return ScriptRunner.Invalid;
        }
        catch (Exception e) { return Crashed(e, args, Console.Error); }
    }

    /// Reports an error nothing else caught: its trace to the log file, one line to `errors`.
    public static int Crashed(Exception e, string[] args, TextWriter errors)
    {
        var logFile = CrashReport.Write(e, CommandLine.Parse(args, out _)?.dataDir);
        var where = logFile != null ? $" (stack trace in {logFile})" : "";
        Say(errors, $"unexpected error: {e.GetType().Name}: {e.Message}{where}");
        return UnexpectedError;
    }

    static int Run(string[] args, TextWriter output, TextWriter errors, long started)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Say(errors, error!);
            return ScriptRunner.Invalid;
        }
        if (options.help)
        {
            output.Write(CommandLine.Usage);
            return 0;
        }
        if (options.version)
        {
            output.WriteLine($"cellblock {GameInfo.Version}");
            return 0;
        }
        if (options.benchRender) return WindowBenchmarks.Run(options.benchOnly);
        if (options.makeBundle is var (folder, archive)) return MakeBundle(folder, archive, output, errors);
        if (options.makeIcons is { } iconFolder) return MakeIcons(iconFolder, output, errors);

        Script? script = null;
        if (options.script != null)
        {
            try { script = ScriptParser.Parse(options.script, ScriptParser.ReadFile(options.script)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Say(errors, $"the script {options.script} cannot be read: {e.Message}");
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
            PlayerSettings.For(session.world);
            return GameRun.Run(options, script, new FixedStepHost(session.world), output, errors);
        }
        return RunWindow(options, script, output, errors, started);
    }

    static int RunWindow(CommandLine options, Script? script, TextWriter output, TextWriter errors, long started)
    {
        // The world and its first scene are built on another core while the window opens. Until they
        // are, the window writes to a log of its own, which then hands its lines to the world's.
        // Asked first, so that a run with no display says so in its one line and touches nothing.
        if (DisplayProbe.Problem() is { } noDisplay) throw new NoDisplayException(noDisplay);
        var opening = Task.Run(() =>
        {
            var session = GameSession.Open(options, errors, RegisterScenes);
            // The stored settings are read here too; the window's mode and place wait for the window.
            if (session.startProblem == null) PlayerSettings.For(session.world, applyDisplay: false);
            return session;
        });
        var windowLog = new Log();
        DesktopHost window;
        try { window = new DesktopHost(windowLog); }
        catch (NoDisplayException)
        {
            // The session has the data folder's lock and the store open: let it close them.
            opening.GetAwaiter().GetResult().Dispose();
            throw;
        }
        using var _ = window;
        if (options.reportStartup)
            window.firstFramePresented += () => output.WriteLine($"first-frame {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0}");
        using var session = opening.GetAwaiter().GetResult();
        Forward(windowLog, session.world.log);
        if (CannotStart(session, errors)) return ScriptRunner.Invalid;
        // The stored settings go to the window once it is the world's.
        session.world.display = window.display;
        PlayerSettings.For(session.world).ApplyDisplay();
        return GameRun.Run(options, script, new WindowFrameHost(window, session.world, readDevices: script == null), output, errors);
    }

    /// Packs a folder's bundle with the same checks a downloading game makes.
    static int MakeBundle(string folder, string archive, TextWriter output, TextWriter errors)
    {
        var problem = BundleMaker.Make(folder, archive, GameContent.Types);
        if (problem != null)
        {
            Say(errors, "--make-bundle: " + problem);
            return ScriptRunner.Failed;
        }
        output.WriteLine($"made {archive} ({new FileInfo(archive).Length} bytes)");
        return 0;
    }

    /// Draws the icon files the packaged builds carry (scripts/package.sh).
    static int MakeIcons(string folder, TextWriter output, TextWriter errors)
    {
        if (IconFiles.Write(folder) is { } problem)
        {
            Say(errors, "--make-icons: " + problem);
            return ScriptRunner.Failed;
        }
        output.WriteLine($"drew the icon into {folder} ({string.Join(", ", GameIcon.Sizes)} px and {IconFiles.IcoName})");
        return 0;
    }

    static bool CannotStart(GameSession session, TextWriter errors)
    {
        if (session.startProblem == null) return false;
        Say(errors, session.startProblem);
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

    /// Writes one diagnostic line of the executable, printable whatever it quotes.
    public static void Say(TextWriter errors, string text) => errors.WriteLine(Printable.Line("cellblock: " + text.ReplaceLineEndings(" ")));
}

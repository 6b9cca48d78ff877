using System.Diagnostics;
using Cellblock.Desktop.Bench;
using Cellblock.Desktop.Cli;
using Cellblock.Game.Scenes.Demo;
using Cellblock.Platform.Engine;

namespace Cellblock.Desktop;

/// Entry point of the game executable: reads the command line, opens the window and runs the scene.
public static class Program
{
    public static int Main(string[] args)
    {
        long started = Stopwatch.GetTimestamp();
        var cl = CommandLine.Parse(args);
        if (cl.error != null)
        {
            Console.Error.WriteLine($"cellblock: {cl.error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (cl.help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (cl.benchRender) return WindowBenchmarks.Run();
        return RunWindow(cl, started);
    }

    static int RunWindow(CommandLine cl, long started)
    {
        var log = new Log();
        log.AddSink(static line => Console.WriteLine(line));
        // The world and its first scene are built on another core while the window opens.
        var starting = Task.Run(() => StartWorld(log));
        using var host = new DesktopHost(log);
        if (cl.reportStartup)
            host.firstFramePresented += () => Console.WriteLine($"first-frame {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0}");
        var world = starting.Result;
        host.Run(world, () => cl.frames == null || host.framesPresented < cl.frames);
        if (cl.screenshot != null && !host.Screenshot(cl.screenshot)) return 1;
        return 0;
    }

    /// A world with the demo scene loaded: its first frame, which builds the scene, runs before the
    /// window's first frame.
    static World StartWorld(Log log)
    {
        var world = new World(log: log);
        DemoScene.Register(world.scenes, 0);
        world.scenes.LoadScene(DemoScene.Name);
        world.Step(0);
        return world;
    }
}

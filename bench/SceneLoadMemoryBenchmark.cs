using System.Diagnostics;
using Cellblock.Game.Scenes;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Game.Scenes.Demo;
using Cellblock.Platform.Engine;

namespace Cellblock.Bench;

/// Memory after many scene loads: each of the game's scenes is loaded over and over (a few frames
/// each), and managed memory and the process's resident size after 1,000 loads must stay within 10 %
/// of what they were after 100. A scene that leaves something behind when it is replaced shows here.
public sealed class SceneLoadMemoryBenchmark : IBenchmark
{
    public string name => "scene-loads";

    static readonly string[] Scenes = [DemoScene.Name, "Menu", "Prison_story_mode", ArenaScene.Name];

    public void Run(BenchReport report)
    {
        var world = new World(new MemoryPreferenceStore(), new Log(), seed: 1);
        GameScenes.Register(world);
        DemoScene.Register(world.scenes, 100);
        var (managed100, rss100, ms100) = LoadUntil(world, 100, 0);
        var (managed1000, rss1000, ms1000) = LoadUntil(world, 1000, 100);
        report.AtMost("managed MB after 1,000 scene loads, against 100", managed1000 / (1 << 20), managed100 / (1 << 20) * 1.1, "MB");
        report.AtMost("resident MB after 1,000 scene loads, against 100", rss1000 / (1 << 20), rss100 / (1 << 20) * 1.1, "MB");
        report.AtMost("ms per load round (loads 900-1000), against loads 0-100", ms1000, ms100 * 1.5 + 1, "ms");
    }

    /// Loads scenes in turn until `loads` have been made; returns managed bytes, resident bytes and
    /// milliseconds per load over the last 100.
    static (double managed, double rss, double msPerLoad) LoadUntil(World world, int loads, int done)
    {
        long start = 0;
        for (int n = done; n < loads; n++)
        {
            if (n == loads - 100) start = Stopwatch.GetTimestamp();
            world.scenes.LoadScene(Scenes[n % Scenes.Length]);
            for (int f = 0; f < 5; f++) world.Step(1 / 60.0);
        }
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds / 100;
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(true), self.WorkingSet64, ms);
    }
}

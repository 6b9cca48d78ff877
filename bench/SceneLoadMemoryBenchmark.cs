using System.Diagnostics;
using Cellblock.Game.Scenes;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Game.Scenes.Demo;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;

namespace Cellblock.Bench;

/// Memory after many scene loads: each of the game's scenes is loaded over and over (a few frames
/// each), 2,000 loads in all; no managed memory may be kept per load, and the resident size must level
/// off. A scene that leaves something behind when it is replaced shows here.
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
        var (managed1000, rss1000, _) = LoadUntil(world, 1000, 100);
        var (managed2000, rss2000, ms2000) = LoadUntil(world, 2000, 1000);
        report.Info("managed MB after 100 / 1,000 / 2,000 loads", $"{managed100:0.0} / {managed1000:0.0} / {managed2000:0.0}");
        report.Info("resident MB after 100 / 1,000 / 2,000 loads", $"{rss100:0.0} / {rss1000:0.0} / {rss2000:0.0}");
        report.AtMost("managed KB kept per load, loads 100 to 2,000", (managed2000 - managed100) * 1024 / 1900, 1, "KB");
        // The runtime's recompiled (profile-guided) code grows the resident size over the first
        // thousand loads; it stays flat with DOTNET_TieredPGO=0, and after that in any case.
        report.AtMost("resident MB after 2,000 scene loads, against 1,000", rss2000, rss1000 * 1.05, "MB");
        report.AtMost("ms per load round (loads 1,900-2,000), against loads 0-100", ms2000, ms100 * 1.5 + 1, "ms");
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
        var (managed, rss) = ProcessMemory.Read();
        return (managed, rss, ms);
    }
}

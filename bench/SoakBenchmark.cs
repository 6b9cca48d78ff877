using System.Diagnostics;
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Game.Scenes.Arena;
using Cellblock.Game.Scenes.Demo;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Bench;

/// A long headless play by a random player: it loads the game's scenes at random and, in each, walks, turns,
/// fires, throws, presses the game's keys, pauses and clicks whatever button it can see, for about an
/// hour of simulated time over 2,000 scene loads (seeded, so a failure can be played again). It must
/// end with no error in the log; memory is read after 100, 1,000 and 2,000 loads. From 100 to 1,000 it
/// may grow by what the game keeps on purpose (the log's last 20,000 lines, sounds made on first use);
/// from 1,000 to 2,000 it must stay within 5 %, or something is left behind by every load.
public sealed class SoakBenchmark : IBenchmark
{
    const int Loads = 2000;
    const int MinFrames = 60, MaxFrames = 156; // 1 to 2.6 s a scene: about 30 minutes per 1,000 loads
    static readonly Key[] MoveKeys = [Key.W, Key.A, Key.S, Key.D];
    static readonly Key[] OtherKeys = [Key.Space, Key.R, Key.G, Key.Q, Key.E, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Enter, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right, Key.Backspace, Key.LeftShift];

    public string name => "soak";

    public void Run(BenchReport report)
    {
        var log = new Log();
        var store = new MemoryPreferenceStore();
        store.SetInt(PrefKeys.IsConsentYes, 1);
        store.SetInt(PrefKeys.PlayerHaveCash, 50_000);
        NativeServices.launcher = new RecordingLauncher(log);
        var world = new World(store, log, seed: 7);
        world.screen.width = 1280;
        world.screen.height = 720;
        GameScenes.Register(world);
        DemoScene.Register(world.scenes, 100);
        // The start scene runs once, as at launch (nothing in the game leads back to it); the random
        // player then goes from scene to scene.
        // The bonus yard is left out: it downloads its bundles from a server this run does not start.
        var scenes = world.scenes.sceneNames.Where(n => n != SceneNames.Start && n != SceneNames.BonusYard).ToList();
        var random = new Random(7);
        world.scenes.LoadScene(SceneNames.Start);
        for (int i = 0; i < 300; i++) world.Step(FixedStepHost.FrameSeconds);
        // Every scene once first, so that what the game makes once and keeps (generated textures,
        // sounds and meshes, compiled code) is made before memory is first read.
        foreach (var scene in scenes)
        {
            world.scenes.LoadScene(scene);
            world.Step(FixedStepHost.FrameSeconds);
            Play(world, random, MaxFrames);
        }

        long frames = 0;
        var started = Stopwatch.GetTimestamp();
        var memory = new Dictionary<int, (double managed, double rss)>();
        for (int load = 1; load <= Loads; load++)
        {
            world.scenes.LoadScene(scenes[random.Next(scenes.Count)]);
            world.Step(FixedStepHost.FrameSeconds);
            if (load is 100 or 1000 or Loads) memory[load] = MemoryInTheSameState(world);
            frames += Play(world, random, random.Next(MinFrames, MaxFrames + 1));
        }
        log.WriteRepeatCounts();

        report.Info("simulated minutes played", (frames / 60.0 / 60.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        report.Info("real seconds taken", Stopwatch.GetElapsedTime(started).TotalSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        report.AtMost("errors logged", log.errorCount, 0, "");
        foreach (var line in log.lines.Where(l => l.level == LogLevel.Error).Take(5)) Console.WriteLine("  " + Printable.Line(line.text));
        var (m100, r100) = memory[100];
        var (m1000, r1000) = memory[1000];
        var (m2000, r2000) = memory[Loads];
        report.Info("managed MB after 100 / 1,000 / 2,000 loads", Figures(m100, m1000, m2000));
        report.Info("resident MB after 100 / 1,000 / 2,000 loads", Figures(r100, r1000, r2000));
        // A scene that left itself behind cost 20 KB to 1.3 MB a load; the log's kept lines cost about 0.15 KB.
        report.AtMost("managed KB kept per load, loads 1,000 to 2,000", (m2000 - m1000) * 1024 / (Loads - 1000), 1, "KB");
        report.AtMost("resident MB after 2,000 loads, against 1,000", r2000, r1000 * 1.1, "MB");
    }

    /// Plays `count` frames of random input; returns the frames run.
    public static int Play(World world, Random random, int count)
    {
        var input = world.input;
        int frame = 0;
        while (frame < count)
        {
            int beat = random.Next(6, 21);
            var held = new List<Key>();
            bool fire = false;
            switch (random.Next(100))
            {
                case < 30: held.Add(MoveKeys[random.Next(MoveKeys.Length)]); break;
                case < 45: input.AddPointerMotion(new Vector2(random.Next(-80, 81), random.Next(-30, 31))); break;
                case < 60: fire = true; break;
                case < 80: ClickSomeButton(world, random); break;
                case < 85: held.Add(Key.Escape); beat = 1; break;
                default: held.Add(OtherKeys[random.Next(OtherKeys.Length)]); break;
            }
            foreach (var k in held) input.SetKey(k, true);
            input.SetPointerButton(PointerButton.Left, fire);
            input.SetPointerButton(PointerButton.Right, fire && random.Next(2) == 0);
            for (int i = 0; i < beat && frame < count; i++, frame++) world.Step(FixedStepHost.FrameSeconds);
            foreach (var k in held) input.SetKey(k, false);
            input.SetPointerButton(PointerButton.Left, false);
            input.SetPointerButton(PointerButton.Right, false);
        }
        return count;
    }

    /// Presses the pointer on a random interactable button that is showing, for one frame.
    public static void ClickSomeButton(World world, Random random)
    {
        var buttons = new List<Button>();
        foreach (var scene in world.scenes.loadedScenes)
            foreach (var root in scene.rootTransforms)
                foreach (var b in root.gameObject.GetComponentsInChildren<Button>())
                    if (b.interactable && b.gameObject.activeInHierarchy) buttons.Add(b);
        if (buttons.Count == 0) return;
        var rect = buttons[random.Next(buttons.Count)].GetComponent<RectTransform>();
        if (rect?.canvas == null) return;
        var c = rect.GetScreenRect().center;
        world.input.SetPointerPosition(new Vector2(c.X, world.screen.height - c.Y));
        world.input.SetPointerButton(PointerButton.Left, true);
        world.Step(FixedStepHost.FrameSeconds);
        world.input.SetPointerButton(PointerButton.Left, false);
    }

    static string Figures(params double[] values) => string.Join(" / ", values.Select(v => v.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));

    /// Memory read after the same two scenes each time: what a scene holds while it is loaded (and
    /// the walkable area baked last, kept until the next bake) is no leak.
    static (double managed, double rss) MemoryInTheSameState(World world)
    {
        foreach (var scene in (string[])[ArenaScene.Name, SceneNames.Menu])
        {
            world.scenes.LoadScene(scene);
            for (int i = 0; i < 30; i++) world.Step(FixedStepHost.FrameSeconds);
        }
        return ProcessMemory.Read();
    }
}

using System.Diagnostics;
using System.Numerics;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Game.Scenes.Demo;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Services;

namespace Cellblock.Bench;

/// A long headless play by a random player: it loads every scene in turn and, in each, walks, turns,
/// fires, throws, presses the game's keys, pauses and clicks whatever button it can see, for 30
/// minutes of simulated time over 1,000 scene loads (seeded, so a failure can be played again). It must
/// end with no error in the log, and memory after 1,000 loads must stay within 10 % of memory after 100.
public sealed class SoakBenchmark : IBenchmark
{
    const int Loads = 1000;
    const int MinFrames = 60, MaxFrames = 156; // 1 to 2.6 s a scene: about 30 minutes over 1,000 loads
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
        var scenes = world.scenes.sceneNames.ToList();
        var random = new Random(7);

        long frames = 0;
        var started = Stopwatch.GetTimestamp();
        (double managed, double rss) at100 = default, at1000 = default;
        for (int load = 1; load <= Loads; load++)
        {
            world.scenes.LoadScene(scenes[random.Next(scenes.Count)]);
            world.Step(FixedStepHost.FrameSeconds);
            frames += Play(world, random, random.Next(MinFrames, MaxFrames + 1));
            if (load == 100) at100 = Memory();
            if (load == Loads) at1000 = Memory();
        }
        log.WriteRepeatCounts();

        report.Info("simulated minutes played", (frames / 60.0 / 60.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture));
        report.Info("real seconds taken", Stopwatch.GetElapsedTime(started).TotalSeconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        report.AtMost("errors logged", log.errorCount, 0, "");
        foreach (var line in log.lines.Where(l => l.level == LogLevel.Error).Take(5)) Console.WriteLine("  " + Printable.Line(line.text));
        report.AtMost("managed MB after 1,000 loads, against 100", at1000.managed, at100.managed * 1.1, "MB");
        report.AtMost("resident MB after 1,000 loads, against 100", at1000.rss, at100.rss * 1.1, "MB");
    }

    /// Plays `count` frames of random input; returns the frames run.
    static int Play(World world, Random random, int count)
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
    static void ClickSomeButton(World world, Random random)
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

    static (double managed, double rss) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        return (GC.GetTotalMemory(true) / 1048576.0, self.WorkingSet64 / 1048576.0);
    }
}

using System.Diagnostics;
using Cellblock.Bench;
using Cellblock.Desktop.Cli;
using Cellblock.Game.Flow;
using Cellblock.Game.Scenes;
using Cellblock.Game.Shop;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;

namespace Cellblock.Desktop.Bench;

/// Benchmarks that need the real window (run with `cellblock --bench-render`, under Xvfb on a
/// machine without a display): frame rates of two static worlds, of the arena crowded with fighters,
/// of the menu and of the busy story street, with vsync off, the draw calls and managed bytes per
/// frame, and the time from starting the executable to its first frame on screen. Exits 1 when a
/// budget is missed.
static class WindowBenchmarks
{
    /// Long enough for a fight to have shown every kind of thing it draws (the first shots' muzzle
    /// flashes are uploaded when they first show), so that what is measured is the steady state.
    const int WarmupFrames = 300;
    /// Enough frames for an allocation every few hundred frames to show.
    const int MeasuredFrames = 2000;
    const int StartupRuns = 9;
    const string StartupTitle = "window: process start to first frame on screen";
    const int EntryLevel = 7;
    const string EntryTitle = "window: story level 7 entered from the gun shop, worst frame shown";
    /// A hitch longer than two frames at 60 fps is one a player sees.
    const double HitchMs = 33;
    /// Frames watched once the level shows: a few seconds, through the level's first sightings.
    const int EnteredFrames = 600;
    const string RawTitle = "window: raw ceiling, 200 fighters' facing triangles as one mesh";

    /// Extra fighters in the crowded arena and the frame rate each must hold; the empty arena is the
    /// cost the fighters add to.
    static readonly (int fighters, double fps)[] CrowdBudgets = [(0, 300), (50, 300), (200, 150)];

    /// Runs every case, or only those whose title holds `only`.
    public static int Run(string? only = null)
    {
        var report = new BenchReport();
        bool Picked(string title) => only == null || title.Contains(only, StringComparison.OrdinalIgnoreCase);
        using (var host = new DesktopHost(new Log(), vsync: false))
        {
            // Each world is built only when its case is picked: building one costs seconds.
            void Case(string title, Func<World> world, double? budget)
            {
                if (Picked(title)) FrameRate(report, host, title, world(), budget);
            }
            Case("window: an empty world (the floor under every case)", () => new World(seed: 1), null);
            Case("window: 5,000 static boxes all in view", () => BenchScenes.BoxField(5000), 60);
            Case("window: third person over 20,000 static boxes", () => BenchScenes.ThirdPerson(20000), 75);
            Crowds(report, host, Picked);
            Case("window: the menu's main panel over its backdrop", () => BenchScenes.Menu("menu"), 400);
            Case("window: the gun shop with a gun turning", () => BenchScenes.Menu("weapon"), 200);
            Case("window: story street, 40 pedestrians, 20 vehicles, 20 AI fighting", BusyStreet.Create, 90);
            Case("window: story level 7 (the towers, the heaviest), quality 1", () => StoryLevel.Create(7, quality: 1), 120);
            if (Picked(EntryTitle)) LevelEntry(report, host, EntryLevel);
        }
        if (Picked(StartupTitle)) Startup(report);
        if (report.rows.Count == 0)
        {
            Console.Error.WriteLine($"--bench-only: no window benchmark's title holds '{only}'");
            return 2;
        }
        return report.rows.Any(r => r.ok == false) ? 1 : 0;
    }

    /// The crowded arena's cases, each beside the ceiling measured just before them: the most
    /// fighters' triangles drawn with nothing else going on. The crowd must come out above it, drawn
    /// as the game draws it (far fighters cheaper than their full detail), and a few dozen fighters
    /// must cost little beside the arena alone.
    static void Crowds(BenchReport report, DesktopHost host, Func<string, bool> picked)
    {
        var titles = CrowdBudgets.Select(c => $"window: arena, {c.fighters} fighters in view").ToArray();
        if (!picked(RawTitle) && !titles.Any(picked)) return;
        double raw = RawCeiling(report, host);
        double? empty = null;
        for (int i = 0; i < CrowdBudgets.Length; i++)
        {
            var (fighters, budget) = CrowdBudgets[i];
            if (!picked(titles[i])) continue;
            double fps = FrameRate(report, host, titles[i], BenchScenes.Crowd(fighters), budget);
            if (fighters == 0) empty = fps;
            if (fighters == CrowdScene.DefaultCount) report.AtLeast("  its frame rate over the raw case's", fps / raw, 1.2, "x");
            else report.Info("  its frame rate over the raw case's", $"{fps / raw:0.00} x");
            if (fighters > 0 && fighters < CrowdScene.DefaultCount && empty is { } arena)
                report.AtLeast("  its frame rate over the empty arena's", fps / arena, 0.8, "x");
        }
    }

    /// The arena's fight with the most fighters, run until it has gathered, then one moment of it
    /// drawn over and over as one static mesh (`RawScene`); returns its frame rate.
    static double RawCeiling(BenchReport report, DesktopHost host)
    {
        var world = BenchScenes.Crowd(CrowdScene.DefaultCount);
        int n = 0;
        host.Run(world, () => n++ < WarmupFrames);
        using var raw = new RawScene(world);
        var frames = new List<double>(MeasuredFrames);
        for (int i = 0; i < WarmupFrames + MeasuredFrames && !Raylib_cs.Raylib.WindowShouldClose(); i++)
        {
            long start = Stopwatch.GetTimestamp();
            raw.DrawFrame();
            if (i >= WarmupFrames) frames.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        double fps = Times(report, RawTitle, frames, null);
        report.Info("  triangles in its one mesh", $"{raw.triangles - raw.staticTriangles} moving, {raw.staticTriangles} static, {raw.vertices} vertices");
        return fps;
    }

    /// The gun shop's start button pressed with story `level` chosen, as a player starts it: the
    /// worst frame from the one that replaces the loading panel with the level on, through its first
    /// seconds (within a frame and a half at 60 fps), beside the worst behind the panel.
    static void LevelEntry(BenchReport report, DesktopHost host, int level)
    {
        var world = new World(seed: 1);
        GameScenes.Register(world);
        world.prefs.SetInt(PrefKeys.CurrentLevel, level);
        GameSession.StartFirstScene(world, SceneNames.Menu);
        world.FindFirst<MenuManager>()!.SelectPanel(GameWords.Panel.Weapon);
        var frames = new List<double>();
        long last = Stopwatch.GetTimestamp(), pressed = 0;
        int n = 0, shown = -1;
        host.Run(world, () =>
        {
            long now = Stopwatch.GetTimestamp();
            if (pressed != 0) frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            if (++n == WarmupFrames)
            {
                world.FindFirst<GunsSelection>()!.LoadLevel();
                pressed = now;
            }
            // The frame just measured is the one that put the level on screen: the loading panel
            // held over the scene's first frames is gone.
            if (shown < 0 && world.scenes.activeScene.name == SceneNames.Story && world.FindFirst<FirstFramesCover>() == null) shown = frames.Count - 1;
            return shown < 0 ? Stopwatch.GetElapsedTime(pressed == 0 ? now : pressed).TotalSeconds < 60 : frames.Count < shown + EnteredFrames;
        });
        if (shown < 0) throw new InvalidOperationException($"Story level {level} did not show within a minute of the start button.");
        var after = frames.Skip(shown).ToList();
        double worst = after.Max();
        report.AtMost(EntryTitle, worst, HitchMs, "ms");
        report.Info("  the worst, frames after the level showed", $"{after.IndexOf(worst)}");
        report.Info("  frames over the limit once shown", $"{after.Count(f => f > HitchMs)} of {after.Count}");
        report.Info("  worst frame behind the loading panel", $"{frames.Take(shown).DefaultIfEmpty(0).Max():0.0} ms");
        report.Info("  worst of the first second shown", $"{after.Take(60).Max():0.0} ms");
        report.Info("  start button to level shown", $"{frames.Take(shown + 1).Sum() / 1000:0.00} s");
    }

    /// Reports the median frame rate of `frames` (milliseconds each) against `budget` and how slow
    /// the slowest twentieth of them was; returns the frame rate.
    static double Times(BenchReport report, string what, List<double> frames, double? budget)
    {
        frames.Sort();
        double fps = 1000.0 / frames[frames.Count / 2];
        if (budget is { } least) report.AtLeast(what, fps, least, "fps");
        else report.Info(what, $"{fps:0.###} fps");
        report.Info("  slowest 5 % of frames from", $"{frames[frames.Count * 95 / 100]:0.00} ms");
        return fps;
    }

    /// Median frame rate over consecutive frames (step, draw and present) after a warm-up, and the
    /// managed bytes allocated per frame over the same frames: drawing them must allocate nothing.
    static double FrameRate(BenchReport report, DesktopHost host, string what, World world, double? budget)
    {
        var frames = new List<double>(MeasuredFrames + 1);
        long last = Stopwatch.GetTimestamp();
        long framesAllocated = 0, drawingAllocated = 0;
        int n = 0;
        host.Run(world, () =>
        {
            long now = Stopwatch.GetTimestamp();
            if (n > WarmupFrames) frames.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            // Read here, between frames, the counters cover exactly the measured frames.
            if (n == WarmupFrames)
            {
                framesAllocated = GC.GetAllocatedBytesForCurrentThread();
                drawingAllocated = host.bytesAllocatedDrawing;
            }
            last = now;
            return n++ <= WarmupFrames + MeasuredFrames;
        });
        framesAllocated = GC.GetAllocatedBytesForCurrentThread() - framesAllocated;
        drawingAllocated = host.bytesAllocatedDrawing - drawingAllocated;
        int measured = MeasuredFrames + 1;
        double fps = Times(report, what, frames, budget);
        report.Info("  last frame drew", host.renderer.stats.ToString());
        report.Info("  and of the interface", $"{host.ui.painted} items one by one, {host.ui.fromPicture} from its picture");
        report.AtMost("  managed bytes per frame, drawing", drawingAllocated / (double)measured, 0, "B");
        report.Info("  managed bytes per frame, whole frame", $"{framesAllocated / (double)measured:0.#} B");
        return fps;
    }

    /// Starts this executable to show one frame, several times, and takes the median time from the
    /// process start to the line it prints once its first frame is on screen.
    static void Startup(BenchReport report)
    {
        var times = new List<double>();
        for (int run = 0; run <= StartupRuns; run++)
        {
            var psi = StartInfo();
            var clock = Stopwatch.StartNew();
            using var process = Process.Start(psi)!;
            string? line;
            while ((line = process.StandardOutput.ReadLine()) != null && !line.StartsWith("first-frame", StringComparison.Ordinal)) { }
            double ms = clock.Elapsed.TotalMilliseconds;
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (line == null) throw new InvalidOperationException("The executable exited without showing a frame.");
            // The first run fills the file and shader caches; it is not counted.
            if (run > 0) times.Add(ms);
        }
        times.Sort();
        report.AtMost(StartupTitle, times[times.Count / 2], 300, "ms");
    }

    static ProcessStartInfo StartInfo()
    {
        var exe = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, UseShellExecute = false };
        // Started as `dotnet cellblock.dll`, the child needs the assembly too.
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "cellblock.dll"));
        foreach (var a in new[] { "--frames", "1", "--report-startup" }) psi.ArgumentList.Add(a);
        return psi;
    }
}

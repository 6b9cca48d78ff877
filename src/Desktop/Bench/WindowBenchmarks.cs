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
    /// The crowd cases take their measured frames in this many turns each, one case after another.
    const int Turns = 8;
    /// Frames run unmeasured when a case's turn comes round again.
    const int SettleFrames = 30;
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
                if (Picked(title)) FrameRate(report, host, title, AsPlayed(world()), budget);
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

    /// The crowded arena's cases beside the ceiling: the most fighters' triangles drawn with nothing
    /// else going on. The crowd must come out above it, drawn as the game draws it (far fighters
    /// cheaper than their full detail), and a few dozen fighters must cost little beside the arena
    /// alone. The ceiling and the cases are measured in turns of a few hundred frames each, in an
    /// order that turns round every round, so that a load on the machine that comes and goes over the
    /// run slows each of them alike and their ratios hold.
    static void Crowds(BenchReport report, DesktopHost host, Func<string, bool> picked)
    {
        var titles = CrowdBudgets.Select(c => $"window: arena, {c.fighters} fighters in view").ToArray();
        if (!picked(RawTitle) && !titles.Any(picked)) return;
        int most = Array.FindIndex(CrowdBudgets, c => c.fighters == CrowdScene.DefaultCount);
        // The ceiling is one moment of the fight with the most fighters, once it has gathered.
        var worlds = CrowdBudgets.Select((c, i) => picked(titles[i]) || i == most ? AsPlayed(BenchScenes.Crowd(c.fighters)) : null).ToArray();
        foreach (var world in worlds)
        {
            int n = 0;
            if (world != null) host.Run(world, () => n++ < WarmupFrames);
        }
        using var raw = new RawScene(worlds[most]!);
        var rawFrames = new MeasuredFrames(MeasuredFrames);
        var frames = worlds.Select(w => new MeasuredFrames(MeasuredFrames)).ToArray();
        int turn = MeasuredFrames / Turns;
        for (int round = 0; round < Turns; round++)
        {
            for (int k = 0; k <= worlds.Length; k++)
            {
                int i = (round % 2 == 0 ? k : worlds.Length - k) - 1;
                if (i < 0) rawFrames.Run(raw, round == 0 ? WarmupFrames : SettleFrames, turn);
                else if (picked(titles[i])) frames[i].Run(host, worlds[i]!, SettleFrames, turn);
            }
        }
        double fastest = Times(report, RawTitle, rawFrames.times, null);
        report.Info("  triangles in its one mesh", $"{raw.triangles - raw.staticTriangles} moving, {raw.staticTriangles} static, {raw.vertices} vertices");
        double? empty = null;
        for (int i = 0; i < CrowdBudgets.Length; i++)
        {
            var (fighters, budget) = CrowdBudgets[i];
            if (!picked(titles[i])) continue;
            double fps = Report(report, titles[i], frames[i], budget);
            if (fighters == 0) empty = fps;
            if (fighters == CrowdScene.DefaultCount) report.AtLeast("  its frame rate over the raw case's", fps / fastest, 1.2, "x");
            else report.Info("  its frame rate over the raw case's", $"{fps / fastest:0.00} x");
            if (fighters > 0 && fighters < CrowdScene.DefaultCount && empty is { } arena)
                report.AtLeast("  its frame rate over the empty arena's", fps / arena, 0.8, "x");
        }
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
        AsPlayed(world);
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
        var frames = new MeasuredFrames(MeasuredFrames);
        frames.Run(host, world, WarmupFrames, MeasuredFrames);
        return Report(report, what, frames, budget);
    }

    /// Reports a case's measured frames; returns its frame rate.
    static double Report(BenchReport report, string what, MeasuredFrames frames, double? budget)
    {
        int measured = frames.times.Count;
        double fps = Times(report, what, frames.times, budget);
        report.Info("  last frame drew", frames.drew);
        double Ms(TimeSpan t) => t.TotalMilliseconds / measured;
        var spent = frames.spent;
        report.Info("  window's thread per frame", $"{Ms(spent.capturing):0.00} ms capturing, {Ms(spent.drawing):0.00} ms drawing, {Ms(spent.waiting):0.00} ms waiting for the step; the step {Ms(spent.stepping):0.00} ms beside");
        report.Info("  and of the interface", frames.ofInterface);
        report.AtMost("  managed bytes per frame, drawing", frames.allocatedDrawing / (double)measured, 0, "B");
        report.Info("  managed bytes per frame, whole frame", $"{frames.allocated / (double)measured:0.#} B");
        return fps;
    }

    /// `world` with the player's settings applied as the game applies them when it starts (a fresh
    /// store's: the standard ones), so that a case shows what a player sees. On a desktop played with
    /// the mouse and keys that leaves out the on-screen controls, which show only while played by touch.
    static World AsPlayed(World world)
    {
        PlayerSettings.For(world);
        return world;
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

using System.Diagnostics;
using System.Reflection;

namespace Cellblock.Desktop.Tests;

/// Runs the built game under a virtual X server with software OpenGL and looks at what it drew.
/// Xvfb is part of the machine set-up (scripts/setup.sh), so its absence fails the test.
public class WindowScreenshotTests
{
    static string Executable =>
        typeof(WindowScreenshotTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "DesktopExecutable").Value!;

    static (int exitCode, string output) RunUnderXvfb(params string[] args)
    {
        var xvfbRun = new[] { "/usr/bin/xvfb-run", "/usr/local/bin/xvfb-run" }.FirstOrDefault(File.Exists);
        Assert.True(xvfbRun != null, "xvfb-run is missing: run scripts/setup.sh");
        Assert.True(File.Exists(Executable), $"the game is not built at {Executable}");
        var psi = new ProcessStartInfo(xvfbRun!)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The run keeps its store and log away from the developer's own data folder, and from any other
        // test run going on at the same time (a data folder takes one copy of the game at a time).
        var folder = Directory.CreateTempSubdirectory("cellblock-window-tests-").FullName;
        foreach (var a in VirtualDisplay.XvfbArguments(folder).Append(Executable).Concat(args)) psi.ArgumentList.Add(a);
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        psi.Environment["CELLBLOCK_DATA_DIR"] = folder;
        lock (VirtualDisplay.Turn)
        {
            using var p = Process.Start(psi)!;
            var stderr = p.StandardError.ReadToEndAsync();
            var stdout = p.StandardOutput.ReadToEnd();
            Assert.True(p.WaitForExit(120_000), "the game did not exit");
            return (p.ExitCode, stdout + stderr.Result);
        }
    }

    [Fact]
    public void The_demo_room_is_drawn_and_written_to_a_png_after_the_asked_frames()
    {
        var file = Path.Combine(Path.GetTempPath(), $"cellblock-shot-{Guid.NewGuid():N}.png");
        try
        {
            var (exitCode, output) = RunUnderXvfb("--scene", "Demo", "--frames", "20", "--screenshot", file);
            Assert.True(exitCode == 0, output);
            Assert.DoesNotContain("error:", output);
            Assert.True(File.Exists(file), output);

            var distinct = new HashSet<int>(ScreenshotPixels.Load(file));
            // A blank or single-colour frame has a handful; the lit, fogged, textured room thousands.
            Assert.True(distinct.Count > 1000, $"only {distinct.Count} distinct colours");
        }
        finally { File.Delete(file); }
    }

    /// The title card's heading, as its first frames draw it: centred in the window, which it is only
    /// when the window measures its text as it draws it. After one frame the screenshot draws that
    /// first frame again, from the small atlases it was drawn with.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_title_cards_heading_is_drawn_in_the_middle_of_the_window(int frames)
    {
        var file = Path.Combine(Path.GetTempPath(), $"cellblock-title-{Guid.NewGuid():N}.png");
        try
        {
            var (exitCode, output) = RunUnderXvfb("--frames", frames.ToString(), "--consent", "refuse", "--screenshot", file);
            Assert.True(exitCode == 0, output);
            var pixels = ScreenshotPixels.Load(file);
            // The heading's light letters, in the band of rows it is drawn in.
            int left = int.MaxValue, right = int.MinValue;
            for (int y = 280; y < 360; y++)
            for (int x = 0; x < 1280; x++)
            {
                int p = pixels[y * 1280 + x];
                if ((p >> 16 & 255) > 200 && (p >> 8 & 255) > 200) (left, right) = (Math.Min(left, x), Math.Max(right, x));
            }
            Assert.True(right - left > 300, $"the heading spans {left}..{right}");
            Assert.InRange((left + right) / 2, 630, 650);
        }
        finally { File.Delete(file); }
    }

    /// The sky over the yard, seen where nothing stands in front of it: the middle of the frame's top.
    [Theory]
    [InlineData(1, false)]
    [InlineData(7, true)]
    public void A_yard_level_draws_its_sky_blue_by_day_and_near_black_before_dawn(int level, bool night)
    {
        var folder = Directory.CreateTempSubdirectory("cellblock-sky-").FullName;
        var file = Path.Combine(folder, "sky.png");
        var script = Path.Combine(folder, "sky.txt");
        File.WriteAllLines(script,
        [
            "ads all=never",
            "set-pref UnlockedLevel int 7",
            "click AdsConsent/Edge/Board/Accept",
            "until-scene Menu 20",
            "click Canvas/MenuPanel/Play/Story",
            $"click Canvas/LevelPanel/Level{level}",
            "click Canvas/WeaponPanel/Stats/Owned/Start",
            "until-scene Prison_story_mode 30",
            "frames 10",
            $"screenshot {file}",
        ]);
        try
        {
            var (exitCode, output) = RunUnderXvfb("--script", script);
            Assert.True(exitCode == 0, output);
            int sky = ScreenshotPixels.Load(file)[10 * 1280 + 640];
            int r = sky >> 16 & 0xFF, g = sky >> 8 & 0xFF, b = sky & 0xFF;
            if (night) Assert.True(r < 20 && g < 20 && b < 40 && b >= r, $"night sky {sky:X6}");
            else Assert.True(b > 150 && b > r + 60, $"day sky {sky:X6}");
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}

/*
 * Plays scripts against the Demo scene through the built executable and judges the run by its exit
 * code, its output and the files it leaves. Two tests run headless, one with expectations that
 * hold and one with a wrong one, and the third repeats the main steps in a window to get a
 * picture. The scripts depend on the panel's object names and its pixel layout, so moving or
 * renaming a control means changing them too.
 */
namespace Cellblock.Desktop.Tests.Cli;

/// The demo room run headless by the built executable, driven by a script through its panel.
public class DemoSceneScriptTests
{
    /// <summary>
    /// The drag goes from x 300 to x 36, the slider's left end, so its value becomes 0 and the
    /// quality label turns from Medium to Low. The script names the same button as
    /// `Canvas/Panel/Fog`, `Panel/Fog` and `Fog`, which also tests that a shortened path finds it.
    /// </summary>
    [Fact]
    public void A_script_clicks_the_fog_button_drags_the_quality_slider_and_reads_back_their_effect()
    {
        using var run = new Executable();
        // The panel sits in the top-left corner at 1280x720: the slider spans x 36..316 at y 81.
        var script = run.File("demo.txt", """
            until-scene Demo 1
            frames 3                              # the panel is put up a frame after the room
            expect-text Canvas/Panel/Fog "Fog: on"
            expect-text "Quality label" "Quality: Medium"
            click Panel/Fog
            expect-text Fog/Caption "Fog: off"
            drag 300 81 36 81 0.5
            print Slider.value
            expect-text "Quality label" "Quality: Low"
            click Fog
            expect-text Fog "Fog: on"
            expect-active Canvas/Panel true
            """);

        run.Run("--headless", "--scene", "Demo", "--script", script, "--data-dir", run.dataDir, "--dump-tree");

        Assert.True(run.code == 0, run.errors);
        // The leading 0 is what the script's `print Slider.value` wrote; the tree from
        // `--dump-tree` follows it, so the order of the two is checked as well.
        Assert.StartsWith("0\nScene Demo\n", run.output);
        Assert.Contains("\n    Panel [active] RectTransform, Image\n", run.output);
        Assert.Contains("\n      Fog [active] RectTransform, Image, Button\n", run.output);
        Assert.DoesNotContain("error:", run.errors);
    }

    [Fact]
    public void A_wrong_expectation_about_the_demo_exits_1_naming_the_line()
    {
        using var run = new Executable();
        var script = run.File("wrong.txt", "frames 3\nclick Canvas/Panel/Fog\nexpect-text Fog/Caption \"Fog: on\"\nframes 1\n");

        run.Run("--headless", "--scene", "Demo", "--script", script, "--data-dir", run.dataDir);

        Assert.Equal(1, run.code);
        // Only the end is compared, which leaves room for other lines on standard error before it.
        Assert.EndsWith($"{script}:3: expect-text: the text of 'Fog/Caption' is 'Fog: off', expected 'Fog: on'\n", run.errors);
    }

    [Fact]
    public void The_same_script_runs_in_the_window_and_takes_its_screenshots()
    {
        using var run = new Executable();
        var script = run.File("window.txt", """
            frames 3
            click Canvas/Panel/Fog
            expect-text Fog/Caption "Fog: off"
            drag 300 81 36 81 0.5
            expect-text "Quality label" "Quality: Low"
            screenshot shots/panel.png
            """);

        run.RunInWindow("--scene", "Demo", "--script", script, "--data-dir", run.dataDir);

        Assert.True(run.code == 0, run.errors);
        var shot = new FileInfo(Path.Combine(run.folder, "shots", "panel.png"));
        // The run's error text serves as the failure message, to show why no picture was written.
        Assert.True(shot.Exists, run.errors);
        // A 1280x720 PNG of the drawn room is hundreds of kilobytes; an empty frame compresses to almost nothing.
        Assert.True(shot.Length > 50_000, $"the screenshot has only {shot.Length} bytes");
    }
}

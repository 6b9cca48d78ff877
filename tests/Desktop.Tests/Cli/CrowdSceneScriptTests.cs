namespace Cellblock.Desktop.Tests.Cli;

/// The arena crowd the renderer's benchmark draws, played in the window by a script.
public class CrowdSceneScriptTests
{
    /// From the benchmark's own view (most near fighters drawn as they are), and with the camera
    /// walked out to 50 m, where every fighter is a card of his look.
    [Theory]
    [InlineData(0f, 1000)]
    [InlineData(50f, 300)]
    public void The_player_fires_into_the_crowd_and_every_fighter_is_drawn_in_its_clothes(float distance, int least)
    {
        using var run = new Executable();
        var script = run.File("crowd.txt", $"""
            until-scene Crowd 5
            {(distance > 0 ? $"set CrowdEye.distance {distance}" : "")}
            frames 20
            click FireButton
            frames 2
            click FireButton
            frames 1
            screenshot shots/crowd.png
            """);

        run.RunInWindow("--scene", "Crowd", "--script", script, "--data-dir", run.dataDir);

        Assert.True(run.code == 0, run.errors);
        Assert.DoesNotContain("error:", run.errors);
        // Nothing else in the yard is this orange (the inmates' trousers, the player) or this deep a
        // blue (the police shirts); the grey yard and the pale interface are neither.
        int orange = 0, blue = 0;
        foreach (int p in ScreenshotPixels.Load(Path.Combine(run.folder, "shots", "crowd.png")))
        {
            int r = p >> 16, g = (p >> 8) & 255, b = p & 255;
            if (r - b > 110 && r - g > 50) orange++;
            if (b - r > 80 && b - g > 50) blue++;
        }
        Assert.True(orange > least, $"{orange} orange pixels");
        Assert.True(blue > least, $"{blue} blue pixels");
    }
}

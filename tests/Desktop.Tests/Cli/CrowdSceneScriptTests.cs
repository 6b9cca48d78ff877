namespace Cellblock.Desktop.Tests.Cli;

/// The arena crowd the renderer's benchmark draws, played in the window by a script.
public class CrowdSceneScriptTests
{
    [Fact]
    public void The_player_fires_into_the_crowd_and_every_fighter_is_drawn_in_its_clothes()
    {
        using var run = new Executable();
        var script = run.File("crowd.txt", """
            until-scene Crowd 5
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
        Assert.True(orange > 1000, $"{orange} orange pixels");
        Assert.True(blue > 1000, $"{blue} blue pixels");
    }
}

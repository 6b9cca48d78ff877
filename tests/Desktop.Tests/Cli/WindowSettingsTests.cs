namespace Cellblock.Desktop.Tests.Cli;

/// The stored window settings reach the real window when the game starts, fitted to the screen (the
/// virtual screen of the window tests is 1280 x 720).
public class WindowSettingsTests
{
    [Theory]
    [InlineData(100, 50, 1024, 576, "(100, 50)", "1024", "576")]
    [InlineData(5000, 3000, 7680, 4320, "(0, 0)", "1280", "720")]
    public void The_window_opens_where_and_as_large_as_it_was_left_within_the_screen(int x, int y, int width, int height,
        string place, string shownWidth, string shownHeight)
    {
        using var run = new Executable();
        var left = run.File("left.txt", $"set-pref WindowX int {x}\nset-pref WindowY int {y}\nset-pref WindowWidth int {width}\nset-pref WindowHeight int {height}\n");
        run.Run("--headless", "--script", left, "--data-dir", run.dataDir);
        Assert.Equal(0, run.code);

        var look = run.File("look.txt", "frames 3\nprint Canvas.world.display.position\nprint Canvas.world.screen.width\nprint Canvas.world.screen.height\n");
        run.RunInWindow("--script", look, "--data-dir", run.dataDir);

        Assert.True(run.code == 0, run.errors);
        Assert.Equal([place, shownWidth, shownHeight], run.output.TrimEnd().Split('\n'));
    }
}

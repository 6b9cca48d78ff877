namespace Cellblock.Desktop.Tests.Cli;

/// The stored window settings reach the real window when the game starts.
public class WindowSettingsTests
{
    [Fact]
    public void The_window_opens_where_and_as_large_as_it_was_left()
    {
        using var run = new Executable();
        var left = run.File("left.txt", "set-pref WindowX int 100\nset-pref WindowY int 50\nset-pref WindowWidth int 1024\nset-pref WindowHeight int 576\n");
        run.Run("--headless", "--script", left, "--data-dir", run.dataDir);
        Assert.Equal(0, run.code);

        var look = run.File("look.txt", "frames 3\nprint Canvas.world.display.position\nprint Canvas.world.screen.width\nprint Canvas.world.screen.height\n");
        run.RunInWindow("--script", look, "--data-dir", run.dataDir);

        Assert.True(run.code == 0, run.errors);
        Assert.Equal(["(100, 50)", "1024", "576"], run.output.TrimEnd().Split('\n'));
    }

    [Fact]
    public void A_window_stored_larger_than_the_screen_opens_fitted_to_it()
    {
        using var run = new Executable();
        var left = run.File("left.txt", "set-pref WindowX int 5000\nset-pref WindowY int 3000\nset-pref WindowWidth int 7680\nset-pref WindowHeight int 4320\n");
        run.Run("--headless", "--script", left, "--data-dir", run.dataDir);
        Assert.Equal(0, run.code);

        var look = run.File("look.txt", "frames 3\nprint Canvas.world.display.position\nprint Canvas.world.screen.width\nprint Canvas.world.screen.height\n");
        run.RunInWindow("--script", look, "--data-dir", run.dataDir);

        Assert.True(run.code == 0, run.errors);
        // The virtual screen the window tests run on is 1280 x 720.
        Assert.Equal(["(0, 0)", "1280", "720"], run.output.TrimEnd().Split('\n'));
    }
}

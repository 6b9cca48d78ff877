namespace Cellblock.Desktop.Tests.Cli;

/// The menu in the real window: its quit closes the window, the gun shop draws its turning gun into
/// the panel while the backdrop behind stays as it was drawn, and the settled main panel (drawn from
/// a cached picture) shows a change to what it holds.
public class MenuWindowTests
{
    [Fact]
    public void Quit_on_the_exit_panel_closes_the_window()
    {
        using var run = new Executable();
        var script = run.File("quit.txt", """
            click Canvas/MenuPanel/Bar/Exit
            click Canvas/ExitPanel/Edge/Board/Buttons/Quit
            frames 1
            """);

        run.RunInWindow("--scene", "Menu", "--script", script, "--data-dir", run.dataDir);

        Assert.Equal(1, run.code);
        Assert.Contains("frames: the game quit", run.errors);
        Assert.Contains("The game asked to quit.", run.errors);
    }

    [Fact]
    public void The_shop_turns_its_gun_in_the_preview_and_nothing_else_moves()
    {
        var (a, b) = TwoShots("""
            click Canvas/MenuPanel/Play/Story
            click Canvas/LevelPanel/Level0
            frames 5
            screenshot a.png
            wait 1
            screenshot b.png
            """);
        // The preview window of the board, and the stat board with the backdrop around it (window pixels).
        Assert.True(Changed(a, b, 200, 240, 650, 500) > 500, "the gun in the preview did not turn");
        Assert.Equal(0, Changed(a, b, 830, 160, 1280, 720));
    }

    [Fact]
    public void The_settled_main_panel_shows_a_new_cash_amount_and_nothing_else_changes()
    {
        var (a, b) = TwoShots("""
            wait 3
            screenshot a.png
            set-pref PlayerHaveCash int 20000
            frames 3
            screenshot b.png
            """);
        // The cash display, top right; the title and the top; the play buttons; the side column; the
        // bottom bar (window pixels). The guard and the prisoner sway in the middle, so they are left out.
        Assert.True(Changed(a, b, 1070, 45, 1235, 95) > 200, "the new cash amount is not shown");
        Assert.Equal(0, Changed(a, b, 0, 0, 1000, 380));
        Assert.Equal(0, Changed(a, b, 0, 0, 500, 720));
        Assert.Equal(0, Changed(a, b, 960, 110, 1280, 720));
        Assert.Equal(0, Changed(a, b, 0, 620, 1280, 720));
    }

    /// Runs the menu in the window with a script that writes the screenshots a.png and b.png.
    static (int[] a, int[] b) TwoShots(string script)
    {
        using var run = new Executable();
        run.RunInWindow("--scene", "Menu", "--script", run.File("shots.txt", script), "--data-dir", run.dataDir);
        Assert.True(run.code == 0, run.errors);
        return (ScreenshotPixels.Load(Path.Combine(run.folder, "a.png")), ScreenshotPixels.Load(Path.Combine(run.folder, "b.png")));
    }

    /// Pixels that differ between two screenshots inside a rectangle of the window.
    static int Changed(int[] a, int[] b, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                if (a[y * 1280 + x] != b[y * 1280 + x]) n++;
        return n;
    }
}

using Raylib_cs;

namespace Cellblock.Desktop.Tests.Cli;

/// The menu in the real window: its quit closes the window, and the gun shop draws its turning gun
/// into the panel while the backdrop behind stays as it was drawn.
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
    public unsafe void The_shop_turns_its_gun_in_the_preview_and_nothing_else_moves()
    {
        using var run = new Executable();
        var script = run.File("shop.txt", """
            click Canvas/MenuPanel/Play/Story
            click Canvas/LevelPanel/Level0
            frames 5
            screenshot a.png
            wait 1
            screenshot b.png
            """);

        run.RunInWindow("--scene", "Menu", "--script", script, "--data-dir", run.dataDir);
        Assert.True(run.code == 0, run.errors);

        var a = Raylib.LoadImage(Path.Combine(run.folder, "a.png"));
        var b = Raylib.LoadImage(Path.Combine(run.folder, "b.png"));
        try
        {
            var pa = Raylib.LoadImageColors(a);
            var pb = Raylib.LoadImageColors(b);
            int Changed(int x0, int y0, int x1, int y1)
            {
                int n = 0;
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                    {
                        var (ca, cb) = (pa[y * a.Width + x], pb[y * a.Width + x]);
                        if (ca.R != cb.R || ca.G != cb.G || ca.B != cb.B) n++;
                    }
                return n;
            }
            // The preview window of the board, and the stat board with the backdrop around it (window pixels).
            Assert.True(Changed(200, 240, 650, 500) > 500, "the gun in the preview did not turn");
            Assert.Equal(0, Changed(830, 160, 1280, 720));
            Raylib.UnloadImageColors(pa);
            Raylib.UnloadImageColors(pb);
        }
        finally
        {
            Raylib.UnloadImage(a);
            Raylib.UnloadImage(b);
        }
    }
}

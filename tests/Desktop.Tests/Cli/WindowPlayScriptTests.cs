using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// A play script that passes headless passes in the window too, where each frame's step runs on
/// another core beside the drawing of the frame before: the script still finds the world as the
/// step left it between frames, and its frames hold the game time they hold headless.
public class WindowPlayScriptTests
{
    static readonly string s_scripts = typeof(WindowPlayScriptTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "GameScripts").Value!;

    [Fact]
    public void Level_0_is_played_through_in_the_window_as_headless()
    {
        using var run = new Executable();

        run.RunInWindow("--script", Path.Combine(s_scripts, "story_level_0_play.txt"), "--data-dir", run.dataDir);

        // A script's exit code is its result: every `expect` held, to the level's complete panel.
        Assert.True(run.code == 0, $"exit {run.code}\n{run.output}\n{run.errors}");
    }
}

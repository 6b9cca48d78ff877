/*
 * Plays a tiny script per case in the headless executable and compares exit code and message. A
 * folder holding one file acts as the target of the forbidden calls, so a call that was reported
 * as refused but still ran would show there.
 */
namespace Cellblock.Desktop.Tests.Cli;

/// The built game's scripts reach its controllers and ad networks, and not the executable's own
/// plumbing (crash reports, bundle files).
public class ScriptSurfaceTests
{
    [Theory]
    [InlineData("print MenuManager.isLevel", 0, "False")]
    [InlineData("set VideoNetwork.fill never\nexpect VideoNetwork.fill Never", 0, "")]
    [InlineData("call CrashReport.Write null {dir}", 1, "run.txt:1: call: 'CrashReport' is not part of the play surface; scripts reach scene objects, their components and the game's controllers")]
    [InlineData("call BundleCache.TryDelete {dir}/keep.txt", 1, "run.txt:1: call: 'BundleCache' is not part of the play surface; scripts reach scene objects, their components and the game's controllers")]
    public void A_script_reaches_the_play_surface_only(string lines, int code, string said)
    {
        using var run = new Executable();
        var dir = Directory.CreateDirectory(Path.Combine(run.folder, "victim")).FullName;
        File.WriteAllText(Path.Combine(dir, "keep.txt"), "progress");
        var script = run.File("run.txt", lines.Replace("{dir}", dir) + "\n");

        run.Run("--headless", "--script", script, "--data-dir", run.dataDir);

        Assert.True(run.code == code, run.errors);
        // A passing script is judged by its whole output, a failing one by its last error line,
        // with the script's full path cut to "run.txt" so the expected text stays fixed.
        Assert.Equal(said, code == 0 ? run.output.TrimEnd('\n') : run.errors.TrimEnd('\n').Split('\n').Last().Replace(script, "run.txt"));
        // Exactly this one entry must remain: nothing added, nothing deleted.
        Assert.Equal(["keep.txt"], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName));
    }
}

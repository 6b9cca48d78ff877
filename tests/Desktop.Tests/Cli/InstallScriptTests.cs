/*
 * Runs install.sh through sh against a scratch build and a scratch home, then looks at what it
 * left on disk. The constructor lays out the build, Sh runs a script with HOME pointed at the
 * scratch home, and Dispose deletes the whole tree. The tests share no folder, because xUnit makes
 * a new instance, and so a new root, for each one.
 */
using System.Diagnostics;
using System.Reflection;

namespace Cellblock.Desktop.Tests.Cli;

/// The Linux build's install.sh, run on a stand-in build (a `cellblock` that prints a version) in a
/// scratch home: it installs the game, the launcher, the menu entry and the icons, and takes them all
/// away again, leaving the saved game.
public sealed class InstallScriptTests : IDisposable
{
    /// <summary>
    /// The project's build records the packaging folder in the assembly's metadata; Single throws
    /// if that key is missing or given twice, which fails the tests here before any script runs.
    /// </summary>
    static readonly string s_script = Path.Combine(typeof(InstallScriptTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
        .Single(a => a.Key == "Packaging").Value!, "install.sh");
    static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    readonly string _root = Directory.CreateTempSubdirectory("cellblock-install-").FullName;
    string build => Path.Combine(_root, "cellblock-9.8.7-linux-x64");
    string home => Path.Combine(_root, "home");
    string share => Path.Combine(home, ".local", "share");

    public InstallScriptTests()
    {
        Directory.CreateDirectory(Path.Combine(build, "icons"));
        Directory.CreateDirectory(home);
        File.Copy(s_script, Path.Combine(build, "install.sh"));
        // Echoing its arguments lets a test see that the launcher passes them on.
        File.WriteAllText(Path.Combine(build, "cellblock"), "#!/bin/sh\necho \"cellblock 9.8.7 $*\"\n");
        // The file needs its execute bit to be started by path; the guard is there because
        // SetUnixFileMode throws on Windows.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(Path.Combine(build, "cellblock"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // Each file's text names its size, so an icon installed under the wrong size shows up when
        // it is read back.
        foreach (var size in Sizes) File.WriteAllText(Path.Combine(build, "icons", $"cellblock-{size}.png"), $"icon {size}");
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    (int code, string output) Sh(string script, params string[] args)
    {
        var start = new ProcessStartInfo("sh") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(script);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["HOME"] = home;
        // An inherited XDG_DATA_HOME could lead the script to the real user's data folder; without
        // it the default is .local/share under HOME, which is where `share` looks.
        start.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    [Fact]
    public void Install_puts_the_game_launcher_menu_entry_and_icons_in_the_home_and_uninstall_takes_them_away()
    {
        // The save lives in "cellblock" and the program in "cellblock-game", so uninstalling can
        // delete the second folder whole and leave the first.
        var saved = Directory.CreateDirectory(Path.Combine(share, "cellblock")).FullName;
        File.WriteAllText(Path.Combine(saved, "prefs.db"), "progress");

        var (code, said) = Sh(Path.Combine(build, "install.sh"));

        Assert.True(code == 0, said);
        Assert.Contains("Cellblock 9.8.7 is installed", said);
        var game = Path.Combine(share, "cellblock-game");
        var launcher = Path.Combine(home, ".local", "bin", "cellblock");
        // Sh joins standard output and standard error, so this exact match also requires that the
        // launcher prints no complaint.
        Assert.Equal((0, "cellblock 9.8.7 --seed 3\n"), Sh(launcher, "--seed", "3"));
        var entry = File.ReadAllLines(Path.Combine(share, "applications", "cellblock.desktop"));
        Assert.Contains($"Exec=\"{game}/cellblock\"", entry);
        Assert.Contains("Icon=cellblock", entry);
        foreach (var size in Sizes)
            Assert.Equal($"icon {size}", File.ReadAllText(Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "cellblock.png")));

        (code, said) = Sh(Path.Combine(game, "install.sh"), "--uninstall");

        Assert.True(code == 0, said);
        // The uninstall was run from the installed install.sh, so the script has removed the very
        // folder it was started from.
        Assert.False(Directory.Exists(game));
        Assert.False(File.Exists(launcher));
        Assert.False(File.Exists(Path.Combine(share, "applications", "cellblock.desktop")));
        Assert.Empty(Directory.EnumerateFiles(Path.Combine(share, "icons"), "cellblock.png", SearchOption.AllDirectories));
        Assert.Equal("progress", File.ReadAllText(Path.Combine(saved, "prefs.db")));
    }

    [Fact]
    public void Installing_again_replaces_the_old_copy_whole()
    {
        Assert.Equal(0, Sh(Path.Combine(build, "install.sh")).code);
        // The build has no such file, so it would survive an install that only copied over the old
        // folder; its absence afterwards shows the folder was replaced.
        var stale = Path.Combine(share, "cellblock-game", "Old.dll");
        File.WriteAllText(stale, "from an older version");

        var (code, said) = Sh(Path.Combine(build, "install.sh"));

        Assert.True(code == 0, said);
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(Path.Combine(share, "cellblock-game", "cellblock")));
    }
}

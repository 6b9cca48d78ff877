/*
 * Starts the built executable in surroundings that hinder or stop it, and judges it by exit code
 * and standard error. Each test makes its own Executable, puts the obstacle in place, runs the
 * game and then reads run.code and run.errors. Only the full disk must be survived, with exit code
 * 0; the other obstacles share one contract, exit code 2 and exactly one line of error. Where
 * prefs.db is checked too, its absence shows that the refusal left no save behind.
 */
using System.Diagnostics;
using Cellblock.Tests.Shared;

namespace Cellblock.Desktop.Tests.Cli;

/// Runs of the executable on a machine that fights back: a full disk, a data folder another copy of the
/// game already plays in.
public class HostileStartTests
{
    /// <summary>
    /// The cash is set before the first load and expected after two scene loads and 60 frames, so
    /// the value has to outlive the scene changes even when the disk cannot take it.
    /// </summary>
    const string Play = """
        set-pref PlayerHaveCash int 1750
        load Menu
        frames 30
        load Prison_story_mode
        frames 30
        expect-pref PlayerHaveCash 1750
        """;

    static int Run(string program, params string[] args) => SmallDisk.Command(program, args);

    [Theory]
    [InlineData(0)]        // full before the game starts
    [InlineData(16 * 1024)] // fills while the game writes its log and saves
    public void A_full_disk_lets_the_game_start_and_play_keeping_cash_in_memory(int leaveFree)
    {
        using var run = new Executable();
        // Locals declared with using are disposed in reverse order, so the disk is released before
        // the run whose folder it was mounted from.
        using var disk = SmallDisk.Mount(run.folder, 512);
        if (disk == null) return; // needs root to mount a small disk
        disk.Fill(leaveFree);
        var script = run.File("play.txt", Play);
        run.Run("--headless", "--script", script, "--data-dir", Path.Combine(disk.path, "data"));

        Assert.True(run.code == 0, run.errors);
        Assert.DoesNotContain("unexpected error", run.errors);
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_with_one_line()
    {
        using var run = new Executable();
        Directory.CreateDirectory(run.dataDir);
        // Stands in for the first copy: FileShare.None refuses other openers, and the using holds
        // the handle until the method ends, which covers the whole run below.
        using var firstCopy = new FileStream(Path.Combine(run.dataDir, "cellblock.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

        run.Run("--headless", "--frames", "3", "--data-dir", run.dataDir);

        Assert.Equal(2, run.code);
        // The final newline is trimmed first, since "text\n" would split into two parts, the
        // second empty, and Single would fail on a correct message.
        var line = Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith("cellblock: another copy of the game is running on the data folder", line);
        Assert.False(File.Exists(Path.Combine(run.dataDir, "prefs.db")));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a pipe")]
    public void Something_other_than_a_file_in_the_locks_place_is_refused_with_one_line(string what)
    {
        using var run = new Executable();
        var lockPath = Path.Combine(run.dataDir, "cellblock.lock");
        // CreateDirectory makes missing parents, so this also creates the data folder; the pipe
        // needs that folder made beforehand.
        if (what == "a folder") Directory.CreateDirectory(lockPath);
        else
        {
            Directory.CreateDirectory(run.dataDir);
            Assert.Equal(0, Fifo.Make(lockPath));
        }

        run.Run("--headless", "--frames", "3", "--data-dir", run.dataDir);

        Assert.Equal(2, run.code);
        var line = Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
        // The case's text is both the choice of obstacle and the wording expected in the message,
        // so the two must change together.
        Assert.Equal($"cellblock: {lockPath} is in the way of the data folder's lock: it must be a file, and it is {what}; remove it", line);
        Assert.False(File.Exists(Path.Combine(run.dataDir, "prefs.db")));
    }

    [Theory]
    [InlineData(null, "cellblock: no display found (DISPLAY is not set); run with --headless, or under xvfb-run")]
    [InlineData(":9876", "cellblock: the display :9876 cannot be opened; run with --headless, or under xvfb-run")]
    public void No_display_says_so_in_one_line_and_exits_2(string? display, string start)
    {
        using var run = new Executable();
        run.environment["DISPLAY"] = display;
        // Cleared as well, so that a Wayland session on the machine running the tests cannot serve
        // as the display instead.
        run.environment["WAYLAND_DISPLAY"] = null;

        run.Run("--frames", "5", "--data-dir", run.dataDir);

        Assert.Equal(2, run.code);
        var line = Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
        Assert.StartsWith(start, line);
    }

    /// An X server without OpenGL: the window library would crash opening a window there, so the
    /// display is asked first and the run says so in one line.
    [Fact]
    public void A_display_without_opengl_says_so_in_one_line_and_exits_2()
    {
        using var run = new Executable();
        // A random high number makes it unlikely that a real display or a test running in parallel
        // already uses it.
        int number = Random.Shared.Next(30000, 60000);
        using var server = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { $":{number}", "-extension", "GLX", "-screen", "0", "640x480x24" }, RedirectStandardError = true })!;
        try
        {
            // The server is ready for clients once its socket appears. The wait is at most 100
            // times 50 ms, about 5 seconds; after that the run goes ahead anyway and the
            // assertions decide.
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(50);
            run.environment["DISPLAY"] = $":{number}";

            run.Run("--frames", "5", "--data-dir", run.dataDir);

            Assert.Equal(2, run.code);
            var line = Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
            Assert.StartsWith($"cellblock: the display :{number} offers no OpenGL;", line);
            Assert.False(File.Exists(Path.Combine(run.dataDir, "prefs.db")));
        }
        finally
        {
            // Disposing a Process does not end it, so the server is killed here even when an
            // assertion has thrown.
            server.Kill();
            server.WaitForExit();
        }
    }

    /// An X server that wants a cookie the run does not have: the X library's own complaint
    /// ("Invalid MIT-MAGIC-COOKIE-1 key", printed straight to standard error) comes inside the
    /// game's one line instead of before it.
    [Fact]
    public void A_display_refusing_the_runs_cookie_says_so_in_the_games_one_line()
    {
        using var run = new Executable();
        string good = run.File("good.auth", ""), bad = run.File("bad.auth", "");
        int number = Random.Shared.Next(30000, 60000);
        // Both files name the same display but get different random cookies, each 16 bytes written
        // as 32 hex digits. The server is given the good file and the game the bad one, so the
        // server is up yet refuses the game. The "." is xauth's short form for MIT-MAGIC-COOKIE-1.
        Assert.Equal(0, Run("xauth", "-f", good, "add", $":{number}", ".", Convert.ToHexStringLower(Guid.NewGuid().ToByteArray())));
        Assert.Equal(0, Run("xauth", "-f", bad, "add", $":{number}", ".", Convert.ToHexStringLower(Guid.NewGuid().ToByteArray())));
        using var server = Process.Start(new ProcessStartInfo("Xvfb") { ArgumentList = { $":{number}", "-auth", good, "-screen", "0", "640x480x24" }, RedirectStandardError = true })!;
        try
        {
            for (int i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++) Thread.Sleep(50);
            run.environment["DISPLAY"] = $":{number}";
            run.environment["XAUTHORITY"] = bad;

            run.Run("--frames", "5", "--data-dir", run.dataDir);

            Assert.Equal(2, run.code);
            var line = Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
            Assert.StartsWith($"cellblock: the display :{number} cannot be opened (Invalid MIT-MAGIC-COOKIE-1 key)", line);
        }
        finally
        {
            server.Kill();
            server.WaitForExit();
        }
    }
}

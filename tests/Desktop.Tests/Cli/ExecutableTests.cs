/*
 * Runs the built executable as a child process and checks what a shell sees of it: exit code,
 * standard output, standard error and the files left in the data folder. Code 2 means the options,
 * environment or script were refused before anything ran, and code 1 that a script started and
 * then failed. Where a test runs the executable twice, both runs go through one Executable, whose
 * code, output and errors hold only the latest run, so each result is checked before the next run
 * starts.
 */
namespace Cellblock.Desktop.Tests.Cli;

public class ExecutableTests
{
    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        using var run = new Executable().Run("--help");

        Assert.Equal(0, run.code);
        Assert.StartsWith("Usage: cellblock [options]", run.output);
        foreach (var option in new[] { "--data-dir", "--seed", "--headless", "--frames", "--seconds", "--screenshot", "--dump-tree", "--script" })
            Assert.Contains(option, run.output);
    }

    [Fact]
    public void Version_prints_the_version_the_build_was_given_and_exits_0()
    {
        // The build stores the version in this test assembly's metadata too, so the expected text
        // follows the build and no number has to be kept up to date here.
        var given = typeof(ExecutableTests).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyMetadataAttribute), false)
            .Cast<System.Reflection.AssemblyMetadataAttribute>().Single(a => a.Key == "GameVersion").Value;

        using var run = new Executable().Run("--version");

        Assert.Equal(0, run.code);
        Assert.Equal($"cellblock {given}\n", run.output);
        // Without this check, an empty or malformed version would pass as long as both sides had
        // the same one.
        Assert.Matches(@"^\d+\.\d+\.\d+$", given);
    }

    /// <summary>
    /// The second string of a row is only the start of the expected line, since some messages go on
    /// with text that varies, such as the list of known scenes. The relative missing.txt is looked
    /// up in the run's own new folder, where no such file exists.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless", "--frames", "many" }, "cellblock: --frames: 'many' is not a whole number above 0")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "cellblock: --screenshot needs the window; a --headless run draws nothing")]
    [InlineData(new[] { "--warp" }, "cellblock: unknown option '--warp' (try --help)")]
    [InlineData(new[] { "--headless", "--script", "missing.txt" }, "cellblock: the script missing.txt cannot be read: Could not find file")]
    [InlineData(new[] { "--headless", "--scene", "Nowhere" }, "cellblock: --scene: no scene named 'Nowhere' is registered (known: ")]
    public void Bad_options_exit_2_with_one_line_and_no_stack_trace(string[] args, string start)
    {
        using var run = new Executable().Run(args);

        Assert.Equal(2, run.code);
        Assert.StartsWith(start, run.errors);
        Assert.Single(run.errors.TrimEnd('\n').Split('\n'));
        Assert.Equal("", run.output);
    }

    [Fact]
    public void A_fresh_data_folder_waits_for_the_consent_answer_unless_the_command_line_gives_it()
    {
        using var run = new Executable();
        var script = run.File("menu.txt", "until-scene Menu 5\nexpect-pref isConsentYes 0\n");

        // With no answer given, the game stays in Start until the script's 5 seconds for reaching
        // Menu are up, which makes the exit code 1.
        Assert.Equal(1, run.Run("--headless", "--script", script, "--data-dir", run.dataDir).code);
        Assert.Contains("the active scene is still 'Start'", run.errors);
        // A second, still unused folder keeps this run independent of anything the first one
        // stored. It lies inside the run's folder, so it is deleted along with it.
        Assert.Equal(0, run.Run("--headless", "--script", script, "--data-dir", run.dataDir + "2", "--consent", "refuse").code);
    }

    [Fact]
    public void A_bad_ad_behaviour_in_the_environment_is_refused_before_anything_runs()
    {
        using var run = new Executable();
        // Executable removes CELLBLOCK_ADS from the inherited environment and applies this
        // dictionary afterwards, so the value does reach the child.
        run.environment["CELLBLOCK_ADS"] = "all=maybe";

        run.Run("--headless", "--data-dir", run.dataDir);

        Assert.Equal(2, run.code);
        Assert.Equal("cellblock: CELLBLOCK_ADS: 'all=maybe': a network takes fill, never or fail\n", run.errors);
    }

    [Fact]
    public void A_bad_script_exits_2_naming_its_lines_before_anything_runs()
    {
        using var run = new Executable();
        var script = run.File("bad.txt", "frames 2\nwait later\nclick\n");

        run.Run("--headless", "--script", script, "--data-dir", run.dataDir);

        Assert.Equal(2, run.code);
        Assert.Equal($"{script}:2: wait: 'later' is not a number of seconds\n{script}:3: click takes 1 argument, got 0 (usage: click PATH)\n", run.errors);
        Assert.False(Directory.Exists(run.dataDir));
    }

    [Fact]
    public void A_headless_script_prints_to_stdout_and_its_failed_expectation_exits_1()
    {
        using var run = new Executable();
        var script = run.File("prefs.txt", """
            set-pref PlayerHaveCash int 20000
            pref PlayerHaveCash
            frames 3
            expect-pref PlayerHaveCash 1750
            pref PlayerHaveCash
            """);

        run.Run("--headless", "--script", script, "--data-dir", run.dataDir);

        Assert.Equal(1, run.code);
        Assert.Equal("PlayerHaveCash=20000\n", run.output);
        Assert.EndsWith($"{script}:4: expect-pref: PlayerHaveCash is '20000', expected '1750'\n", run.errors);
    }

    [Fact]
    public void Preferences_set_by_one_run_are_read_by_the_next_from_the_data_folder()
    {
        using var run = new Executable();
        // The quotes keep the two words together as one value. Each script runs in its own
        // process, so only the data folder can carry the value across.
        var write = run.File("write.txt", "set-pref Nick text \"Big Joe\"\n");
        var read = run.File("read.txt", "expect-pref Nick \"Big Joe\"\n");

        Assert.Equal(0, run.Run("--headless", "--script", write, "--data-dir", run.dataDir).code);
        Assert.Equal(0, run.Run("--headless", "--script", read, "--data-dir", run.dataDir).code);
        Assert.True(File.Exists(Path.Combine(run.dataDir, "prefs.db")));
        Assert.True(File.Exists(Path.Combine(run.dataDir, "cellblock.log")));
    }
}

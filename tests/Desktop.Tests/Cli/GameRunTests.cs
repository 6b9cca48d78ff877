/*
 * Drives GameRun inside the test process, on a small world of two scenes and with string writers
 * in place of the console. The Run helper follows the order the code needs: parse the options and
 * script, load the first scene, then hand both to GameRun with a fixed-step host. Tests then
 * compare the exit code, the text written and the number of frames. xUnit creates a new instance
 * for each test case, so the world, the writers and the clock start fresh each time.
 */
using Cellblock.Desktop.Cli;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;

namespace Cellblock.Desktop.Tests.Cli;

public class GameRunTests
{
    readonly World _world = new();
    /// <summary>
    /// The fixed newline lets the expected strings use \n on every platform.
    /// </summary>
    readonly StringWriter _output = new() { NewLine = "\n" };
    readonly StringWriter _errors = new() { NewLine = "\n" };

    public GameRunTests()
    {
        // Cells is registered first but has the higher build index, so a start that went by order
        // of registration would pick the wrong scene.
        _world.scenes.Register("Cells", 1, s => s.CreateObject("Bunk").CreateChild("Pillow").SetActive(false));
        _world.scenes.Register("Start", 0, s => s.CreateObject("Gate"));
    }

    /// Frames the run itself ran, after the zero-length frame that loads the first scene.
    int _framesRun;

    /// <summary>
    /// Returns the run's exit code. Arguments that do not parse throw here, so a mistake in a test
    /// is not taken for a failed run.
    /// </summary>
    int Run(string[] args, string? script = null)
    {
        var options = CommandLine.Parse(args, out var error) ?? throw new ArgumentException(error);
        var parsed = script == null ? null : ScriptParser.Parse("run.txt", script);
        Assert.Null(GameSession.StartFirstScene(_world, options.scene));
        // Read after the first scene has loaded, so that the loading frame is left out of the
        // count.
        int before = _world.clock.frameCount;
        int code = GameRun.Run(options, parsed, new FixedStepHost(_world), _output, _errors);
        _framesRun = _world.clock.frameCount - before;
        return code;
    }

    [Fact]
    public void The_scene_with_the_lowest_build_index_is_loaded_before_the_run()
    {
        string? loadedAt = null;
        // Keeps only the first scene loaded; a time of 0 shows that no game time passed before it.
        _world.scenes.sceneLoaded += s => loadedAt ??= $"{s.name} at {_world.clock.unscaledTime}";

        Assert.Equal(0, Run(["--headless", "--frames", "5", "--dump-tree"]));

        Assert.Equal(("Start at 0", 5), (loadedAt, _framesRun));
        Assert.Equal("Scene Start\n  Gate [active]\nScene Persistent\n", _output.ToString());
    }

    [Fact]
    public void Scene_names_the_scene_to_start_in()
    {
        Assert.Equal(0, Run(["--headless", "--scene", "Cells", "--dump-tree"]));

        Assert.StartsWith("Scene Cells\n", _output.ToString());
        // StartFirstScene is called directly because Run asserts that it reports no error. The
        // known scenes are listed by build index, not in the order they were registered.
        Assert.Equal("--scene: no scene named 'Yard' is registered (known: Start, Cells)", GameSession.StartFirstScene(_world, "Yard"));
    }

    /// <summary>
    /// At 60 frames a second, 0.5 s is 30 frames. With both limits the earlier one wins: 12 frames
    /// come long before 60 s, which would be 3600.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--headless" }, 1)]
    [InlineData(new[] { "--headless", "--seconds", "0.5" }, 30)]
    [InlineData(new[] { "--headless", "--frames", "12", "--seconds", "60" }, 12)]
    public void A_headless_run_stops_at_its_limit_or_after_one_frame(string[] args, int frames)
    {
        Assert.Equal(0, Run(args));
        Assert.Equal(frames, _framesRun);
    }

    [Fact]
    public void A_script_starts_in_the_first_scene_and_its_end_ends_the_run()
    {
        int code = Run(["--headless", "--dump-tree"], "expect-active Gate true\nload Cells\nexpect-active Bunk/Pillow false\n");

        Assert.Equal((0, ""), (code, _errors.ToString()));
        Assert.Equal(1, _framesRun);
        Assert.Equal("Scene Cells\n  Bunk [active]\n    Pillow [inactive]\nScene Persistent\n", _output.ToString());
    }

    [Fact]
    public void Frames_and_seconds_are_a_deadline_for_a_script()
    {
        int code = Run(["--headless", "--seconds", "1"], "wait 0.5\nwait 0.75\nexpect-log never");

        Assert.Equal(1, code);
        Assert.Equal("run.txt:2: wait: the run stopped after --seconds 1 before the script finished\n", _errors.ToString());
        Assert.Equal(60, _framesRun);
    }
}

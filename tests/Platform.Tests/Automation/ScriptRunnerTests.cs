/*
 * Runs short script texts against a world and checks the exit code, the printed and error text,
 * and the state the world is left in. Each test sets up `_world` or a `UiScene`, passes the text
 * to `ScriptRun.Of`, and then reads the clock, input, prefs or components. The code is 0 when the
 * script reached its end, 1 when a command or check failed while running, and 2 when the script
 * was refused before its first command. The default host steps 1/60 s of real time per frame, so
 * the expected frame counts are seconds times 60.
 */
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Tests.UI;

namespace Cellblock.Platform.Tests.Automation;

public class ScriptRunnerTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the clock, prefs and objects
    /// start fresh. The exact frame counts asserted below rely on that.
    /// </summary>
    readonly World _world = new();

    /// <summary>
    /// The object's name matters: scripts and `_world.Find("Probe")!` address it by that path,
    /// while `ScriptProbe.cash` goes by the component's type name.
    /// </summary>
    ScriptProbe AddProbe() => _world.CreateObject("Probe").AddComponent<ScriptProbe>();

    [Fact]
    public void A_script_that_runs_to_its_end_exits_0_and_prints_to_the_output()
    {
        AddProbe();

        var run = ScriptRun.Of(_world, """
            set ScriptProbe.cash 1750
            print ScriptProbe.cash
            expect ScriptProbe.cash 1750
            set-pref PlayerHaveCash int 20000
            set-pref Volume float 0.5
            set-pref Nick text "Big Joe"
            pref PlayerHaveCash
            pref Volume
            pref Nick
            pref Missing
            expect-pref Volume 0.5
            """);

        Assert.Equal((0, ""), (run.code, run.errors));
        // Only `print` and `pref` write here; `set`, `expect` and `set-pref` are silent. A pref
        // that was never set prints as "(not set)" and does not fail the script.
        Assert.Equal("1750\nPlayerHaveCash=20000\nVolume=0.5\nNick=Big Joe\nMissing=(not set)\n", run.output);
        // Reads the world's own store, to show that `set-pref` changed it with the right type and
        // that `pref` did not merely echo the script.
        Assert.Equal(20000, _world.prefs.GetInt("PlayerHaveCash"));
    }

    [Fact]
    public void A_failed_expectation_exits_1_at_once_with_one_line()
    {
        var probe = AddProbe();

        var run = ScriptRun.Of(_world, """
            # the cash starts at 500
            frames 2
            expect ScriptProbe.cash 600
            set ScriptProbe.cash 9
            """);

        Assert.Equal(1, run.code);
        Assert.Equal("test.txt:3: expect: ScriptProbe.cash is '500', expected '600'\n", run.errors);
        // The `set` after the failed line would have made this 9; 500 shows that the script ended
        // there.
        Assert.Equal(500, probe.cash);
    }

    [Theory]
    [InlineData("expect-pref Cash 10", "test.txt:1: expect-pref: Cash is not set, expected '10'")]
    [InlineData("expect-log \"Interstitial is not ready yet.\"", "test.txt:1: expect-log: no log line contains 'Interstitial is not ready yet.'")]
    [InlineData("expect-active Probe false", "test.txt:1: expect-active: 'Probe' is active, expected inactive")]
    [InlineData("expect-active Probe/Hidden/Deeper true", "test.txt:1: expect-active: 'Probe/Hidden/Deeper' is inactive (its own flag is on, a parent is inactive), expected active")]
    [InlineData("expect-text Probe/Label Gone", "test.txt:1: expect-text: the text of 'Probe/Label' is 'Cell 7', expected 'Gone'")]
    [InlineData("expect-text Probe/Hidden No", "test.txt:1: expect-text: 'Probe/Hidden' has no Text, nor has any object below it")]
    [InlineData("print ScriptProbe.nothing", "test.txt:1: print: ScriptProbe has no public member 'nothing'")]
    [InlineData("load Nowhere", "test.txt:1: load: no scene named 'Nowhere' is registered (none is)")]
    [InlineData("call ScriptProbe.Explode", "test.txt:1: call: ScriptProbe.Explode threw InvalidOperationException: boom")]
    public void Failing_checks_and_commands_exit_1_with_what_was_found(string line, string message)
    {
        AddProbe();
        // `Deeper` keeps its own flag on while `Hidden` is switched off, which gives the case of
        // an object that is inactive only through its parent. Neither has a `Text`, so
        // `expect-text` finds nothing to read there.
        var hidden = _world.Find("Probe")!.CreateChild("Hidden");
        hidden.CreateChild("Deeper");
        hidden.SetActive(false);
        // The `Text` sits on `Caption`, one level under `Label`, so `expect-text Probe/Label` gets
        // "Cell 7" only by searching below the object it names.
        _world.Find("Probe")!.CreateChild("Label").CreateChild("Caption").AddComponent<Text>(t => t.text = "Cell 7");

        var run = ScriptRun.Of(_world, line);

        Assert.Equal((1, message + "\n"), (run.code, run.errors));
    }

    [Fact]
    public void Checks_that_hold_pass()
    {
        AddProbe();
        // The script asks for plain `Label`, so this also covers finding an object by the end of
        // its path, with the text one level further down.
        _world.Find("Probe")!.CreateChild("Label").CreateChild("Caption").AddComponent<Text>(t => t.text = "Cell 7");
        // Logged before the script starts, so `expect-log` has to look at lines already in the
        // log, and "not ready" has to match as a part of the line.
        _world.log.Warning("Interstitial is not ready yet.");

        var run = ScriptRun.Of(_world, """
            expect-active Probe true
            expect-active Probe/Label true
            expect-text Label "Cell 7"
            expect-log "not ready"
            """);

        Assert.Equal((0, ""), (run.code, run.errors));
    }

    [Fact]
    public void A_bad_script_exits_2_and_runs_nothing()
    {
        var probe = AddProbe();

        var run = ScriptRun.Of(_world, "set ScriptProbe.cash 1\nwait forever\nfly\n");

        Assert.Equal(2, run.code);
        // Both faulty lines are reported, so parsing goes on after the first error instead of
        // stopping at it.
        Assert.Equal("test.txt:2: wait: 'forever' is not a number of seconds\ntest.txt:3: unknown command 'fly'\n", run.errors);
        Assert.Equal((500, 0), (probe.cash, _world.clock.frameCount));
    }

    [Theory]
    [InlineData("screenshot shots/a.png", "screenshot: this run has no window to take a screenshot of (it is --headless)")]
    [InlineData("devices 2", "devices: this run has no window whose keyboard and mouse could be read (it is --headless)")]
    public void A_screenshot_or_devices_in_a_run_without_a_window_is_refused_before_anything_runs(string line, string error)
    {
        var run = ScriptRun.Of(_world, "frames 5\n" + line + "\n");

        Assert.Equal(2, run.code);
        Assert.Equal("test.txt:2: " + error + "\n", run.errors);
        Assert.Equal(0, _world.clock.frameCount);
    }

    [Fact]
    public void Wait_real_runs_real_time_while_game_time_stands_still()
    {
        // The test itself is the holder and does not let go, so game time stays at 0 for the whole
        // run while frames and real time go on.
        _world.Hold(this);
        var run = ScriptRun.Of(_world, "wait-real 1\n");

        Assert.Equal(0, run.code);
        // One real second at 1/60 s a frame.
        Assert.Equal(60, _world.clock.frameCount);
        Assert.Equal(0, _world.clock.timeAsDouble);
    }

    [Fact]
    public void A_wait_held_behind_a_full_screen_ad_for_half_a_minute_fails_saying_so()
    {
        // With game time held, `wait 1` could not end by itself; the runner's limit of 30 s turns
        // an endless run into a failure with exit code 1.
        _world.Hold(this);
        var run = ScriptRun.Of(_world, "wait 1\n");

        Assert.Equal(1, run.code);
        Assert.Contains("game time has stood still behind a full-screen ad for 30 s", run.errors);
    }

    [Theory]
    [InlineData(1f, 90)]
    [InlineData(0.5f, 180)]
    public void Wait_counts_game_time(float timeScale, int frames)
    {
        // A frame adds 1/60 s times the scale to game time, so 1.5 s takes 90 frames at scale 1
        // and 180 at scale 0.5.
        _world.clock.timeScale = timeScale;

        Assert.Equal(0, ScriptRun.Of(_world, "wait 1.5").code);
        Assert.Equal(frames, _world.clock.frameCount);
    }

    [Fact]
    public void Frames_runs_that_many_frames()
    {
        // `frames 0` is accepted and adds nothing, so the total stays 7.
        Assert.Equal(0, ScriptRun.Of(_world, "frames 7\nframes 0").code);
        Assert.Equal(7, _world.clock.frameCount);
    }

    /// <summary>
    /// Half a second is 30 frames at either time scale, because holds are measured in real time.
    /// `press` and a hold of 0 seconds still last one frame, as a shorter press would not be seen
    /// by the game. The lower-case `w` names the same key.
    /// </summary>
    [Theory]
    [InlineData("key W 0.5", 1f, 30)]
    [InlineData("key W 0.5", 0.5f, 30)]
    [InlineData("press W", 1f, 1)]
    [InlineData("key w 0", 1f, 1)]
    public void Keys_are_held_for_real_time_then_released(string line, float timeScale, int heldFrames)
    {
        var recorder = _world.CreateObject("Recorder").AddComponent<InputRecorder>();
        // Runs before any key goes down and before the time scale changes, so it adds nothing to
        // the recorder's counts.
        _world.Step(1 / 60.0);
        _world.clock.timeScale = timeScale;

        Assert.Equal(0, ScriptRun.Of(_world, line).code);

        // One down and one up show a single unbroken hold, not a fresh press in each frame.
        Assert.Equal((heldFrames, 1, 1), (recorder.heldFrames, recorder.downs, recorder.ups));
        Assert.False(_world.input.GetKey(Key.W));
    }

    [Fact]
    public void Pad_connects_the_gamepad_and_presses_the_button_for_one_frame()
    {
        bool seen = false;
        // The press lasts one frame and is over when the run returns, so the probe looks in each
        // frame and `|=` keeps a hit once it has been seen.
        _world.AddSystem(new FrameProbe(w => seen |= w.input.GetButtonDown(GamepadButton.North)));

        Assert.Equal(0, ScriptRun.Of(_world, "pad north").code);

        Assert.True(seen);
        Assert.True(_world.input.gamepadConnected);
        // The button is up again after the run, whereas the pad stays connected.
        Assert.False(_world.input.GetButton(GamepadButton.North));
    }

    [Fact]
    public void Touch_puts_a_finger_on_the_screen_for_one_frame()
    {
        Assert.Equal(0, ScriptRun.Of(_world, "touch 640 360").code);

        // The finger is up again by now; the last device used is what remains to be checked.
        Assert.Equal(InputDevice.Touch, _world.input.lastDevice);
    }

    /// Looks at the world at the start of every frame, after the input.
    sealed class FrameProbe(Action<World> look) : EngineSystem
    {
        public override int order => 0;
        public override void BeginFrame() => look(world);
    }

    [Fact]
    public void Until_scene_runs_until_the_scene_is_active()
    {
        RegisterStartThenMenu(after: 2f);

        // The first `until-scene` passes at once because Start is already active; the second waits
        // for the probe's timer. The title then proves that Menu's own probe is the one found.
        var run = ScriptRun.Of(_world, "until-scene Start 1\nuntil-scene Menu 5\nexpect ScriptProbe.title Menu");

        Assert.Equal((0, ""), (run.code, run.errors));
        // At time scale 1 the 2 s of game time equal 2 s of real time; the extra 0.1 s leaves room
        // for the few frames the switch may take.
        Assert.InRange(_world.clock.unscaledTime, 2f, 2.1f);
    }

    [Fact]
    public void Until_scene_fails_after_its_timeout_in_real_time()
    {
        RegisterStartThenMenu(after: 2f);
        // At this scale the 2 s of game time would need 200 s of real time, so Menu cannot arrive
        // before the timeout of 1.5 real seconds.
        _world.clock.timeScale = 0.01f;

        var run = ScriptRun.Of(_world, "until-scene Start 1\nuntil-scene Menu 1.5");

        Assert.Equal((1, "test.txt:2: until-scene: the active scene is still 'Start' after 1.5 s, not 'Menu'\n"), (run.code, run.errors));
        Assert.InRange(_world.clock.unscaledTime, 1.5f, 1.6f);
    }

    [Fact]
    public void Load_switches_the_scene_at_once_and_names_the_known_ones_when_missing()
    {
        // The timer is set far off so that only the `load` command can bring up Menu.
        RegisterStartThenMenu(after: 100f);

        // No `frames` stands between the two commands, so `expect` sees the new scene only if
        // `load` completes before the next command runs.
        Assert.Equal(0, ScriptRun.Of(_world, "load Menu\nexpect ScriptProbe.title Menu").code);
        Assert.Equal("test.txt:1: load: no scene named 'Jail' is registered (known: Start, Menu)\n", ScriptRun.Of(_world, "load Jail").errors);
    }

    /// "Start" (build index 0) loads "Menu" after `after` seconds of game time; each holds a probe titled
    /// with its scene's name.
    void RegisterStartThenMenu(float after)
    {
        // The title is set in the callback of `AddComponent`, and the timer starts on the
        // component it returns. Both scenes must be registered before `LoadScene` runs, since the
        // timer later loads Menu by its name.
        _world.scenes.Register("Start", 0, s => s.CreateObject("Loader").AddComponent<ScriptProbe>(p => p.title = "Start").StartLoadAfter(after));
        _world.scenes.Register("Menu", 1, s => s.CreateObject("Menu").AddComponent<ScriptProbe>(p => p.title = "Menu"));
        _world.scenes.LoadScene("Start");
    }

    [Fact]
    public void Click_presses_and_releases_the_pointer_over_the_object_by_path_or_suffix()
    {
        var ui = new UiScene();
        var panel = ui.Box("LevelPanel", size: new Vector2(600, 400));
        int clicks = 0;
        // The offset is from the centre of the panel, which lies at the window's centre (640,
        // 360). Interface y runs up and window y runs down, so +100 becomes 260 and the click
        // lands at (440, 260).
        ui.Control<Button>("Level01", panel, position: new Vector2(-200, 100)).onClick += () => clicks++;
        ui.Control<Button>("Level02", panel, position: new Vector2(200, 100));

        var run = ScriptRun.Of(ui.world, "click Canvas/LevelPanel/Level01\nclick LevelPanel/Level01\nclick Level01");

        Assert.Equal((0, ""), (run.code, run.errors));
        // The full path and two shorter endings of it each reach the same button, one click
        // apiece.
        Assert.Equal(3, clicks);
        Assert.Equal(new Vector2(640 - 200, 360 - 100), ui.world.input.pointerPosition);
    }

    [Fact]
    public void Click_goes_through_hit_testing_so_a_cover_takes_it()
    {
        var ui = new UiScene();
        int clicks = 0;
        ui.Control<Button>("Start").onClick += () => clicks++;
        // Made after the button and as large as the window, so its image lies on top and takes the
        // pointer.
        ui.Box("Cover", size: new Vector2(1280, 720)).AddComponent<Image>();

        // The command succeeds because it did press at the centre of `Start`; what the press hits
        // is left to the interface, as it is for a player.
        Assert.Equal(0, ScriptRun.Of(ui.world, "click Start").code);
        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("click Button", "test.txt:1: click: 'Button' is ambiguous: 2 objects match (Canvas/A/Button, Canvas/B/Button)")]
    [InlineData("click Canvas/Missing", "test.txt:1: click: no object at 'Canvas/Missing'")]
    [InlineData("click Off", "test.txt:1: click: 'Canvas/Off' is not active")]
    [InlineData("click Plain", "test.txt:1: click: 'Plain' is not an interface object (it has no RectTransform)")]
    [InlineData("click Away", "test.txt:1: click: the centre of 'Canvas/Away' (2640, 360) lies outside the 1280x720 window")]
    public void Clicks_that_cannot_land_say_why(string line, string message)
    {
        var ui = new UiScene();
        // Two buttons with one name under different parents make the short path `Button` match
        // twice; the refusal lists both full paths so the script can pick one.
        ui.Control<Button>("Button", ui.Box("A"));
        ui.Control<Button>("Button", ui.Box("B"));
        ui.Control<Button>("Off").gameObject.SetActive(false);
        // The centre falls at 640 + 2000 = 2640, beyond the 1280 pixels of the window.
        ui.Control<Button>("Away", position: new Vector2(2000, 0));
        // Created straight in the world, outside the canvas, so it has no `RectTransform`.
        ui.world.CreateObject("Plain");

        var run = ScriptRun.Of(ui.world, line);

        Assert.Equal((1, message + "\n"), (run.code, run.errors));
    }

    [Fact]
    public void Drag_moves_the_held_pointer_in_window_pixels_over_the_given_time()
    {
        var ui = new UiScene();
        var slider = ui.Control<Slider>("Volume", size: new Vector2(400, 40));
        var values = new List<float>();
        slider.onValueChanged += values.Add;

        // The slider spans x 440..840 at window y 360.
        var run = ScriptRun.Of(ui.world, "drag 440 360 840 360 0.5");

        Assert.Equal((0, ""), (run.code, run.errors));
        Assert.Equal(1f, slider.value);
        // Half a second is about 30 frames with one move in each; the range leaves room for frames
        // at either end that do not change the value.
        Assert.InRange(values.Count, 20, 40);
        // The values equal their own sorted order, so the slider never moved backwards during the
        // drag.
        Assert.Equal(values.Order(), values);
        Assert.False(ui.world.input.GetPointer());
    }

    [Fact]
    public void A_host_that_stops_ends_the_script_with_exit_1()
    {
        var host = new RunLimit(new FixedStepHost(_world), maxFrames: 10, maxSeconds: null);

        var run = ScriptRun.Of(_world, "frames 4\nwait 1", host);

        Assert.Equal((1, "test.txt:2: wait: the run stopped after --frames 10 before the script finished\n"), (run.code, run.errors));
        Assert.Equal(10, _world.clock.frameCount);
    }
}

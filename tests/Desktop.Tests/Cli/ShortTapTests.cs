namespace Cellblock.Desktop.Tests.Cli;

/// A key and a mouse button pressed and let go between two frames of the window, by xdotool on the
/// virtual display: each acts once, where reading whether a button is down once a frame never saw them;
/// and a press a moment after the click that took the mouse fires, though that click did not.
public class ShortTapTests
{
    [Fact]
    public void A_click_and_a_key_tap_shorter_than_a_frame_each_act_once()
    {
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is missing: run scripts/setup.sh");
        using var run = new Executable();
        var ready = Path.Combine(run.folder, "ready.png");
        var script = run.File("taps.txt", $"""
            set-pref CurrentGunNumber int 2
            load Arena
            frames 30
            expect CharacterWeapons.shotsFired 0
            screenshot {ready}
            devices 5
            expect CharacterWeapons.shotsFired 1
            expect GameManager.pausePanel.activeSelf True
            """);
        // The first click takes the mouse for looking about and fires nothing, the second fires one
        // shot; the Escape tap pauses (a second one would resume). No delay inside a tap.
        var beside = Beside(run, ready, """
            xdotool mousedown 1 mouseup 1
            sleep 0.5
            xdotool mousedown 1 mouseup 1
            sleep 0.5
            xdotool keydown --delay 0 Escape keyup --delay 0 Escape
            """);

        run.RunInWindowBeside(beside, "--script", script, "--data-dir", run.dataDir);

        Assert.True(run.code == 0, run.errors);
    }

    [Fact]
    public void A_press_made_right_after_the_click_that_took_the_mouse_fires_while_held()
    {
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is missing: run scripts/setup.sh");
        using var run = new Executable();
        var ready = Path.Combine(run.folder, "ready.png");
        var script = run.File("hold.txt", $"""
            ads all=never
            click AdsConsent/Edge/Board/Accept
            until-scene Menu 10
            set-pref currentLevel int 0
            load Prison_story_mode
            frames 5
            key W 0.8
            frames 5
            press Enter
            press Enter
            press Enter
            press Enter
            press Enter
            press Enter
            press Enter
            press Enter
            frames 30
            expect-active HUD/ControlPanel true
            call GameManager.PickUpItem "pistal" 1
            frames 10
            screenshot {ready}
            devices 4
            print CharacterWeapons.shotsFired
            """);
        // A hurried player after a talk: the click that takes the mouse back, and at once the fire
        // button held. (Held from the capturing click itself, it fires nothing.)
        var beside = Beside(run, ready, """
            xdotool click 1
            sleep 0.1
            xdotool mousedown 1
            sleep 1.5
            xdotool mouseup 1
            """);

        run.RunInWindowBeside(beside, "--script", script, "--data-dir", run.dataDir);

        Assert.True(run.code == 0, run.errors);
        int shots = int.Parse(run.output.Trim().Split('\n')[^1]);
        Assert.True(shots >= 2, $"{shots} shots in a 1.5 s hold");
    }

    /// A shell script that starts the game, waits for the `ready` screenshot, puts the pointer over
    /// the window's view and then does `actions` to it.
    static string Beside(Executable run, string ready, string actions) => run.File("beside.sh", $"""
        "$@" &
        game=$!
        i=0
        while [ ! -f '{ready}' ] && [ $i -lt 600 ]; do sleep 0.1; i=$((i+1)); done
        w=$(xdotool search --name Cellblock | head -1)
        xdotool windowfocus --sync "$w"
        xdotool mousemove --window "$w" 500 400
        sleep 0.3
        {actions}
        wait $game
        """);
}

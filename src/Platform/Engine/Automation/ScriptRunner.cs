using System.Globalization;
using System.Numerics;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Input;
using Cellblock.Platform.Engine.UI;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Platform.Engine.Automation;

/// Runs an automation script against a frame host, in the window or headless. Commands that take
/// time run frames until it has passed: `wait` counts game time (scaled by the time scale, so a
/// paused game stretches it); `key`, `drag` and the timeout of `until-scene` count real time (the
/// clock's unscaled time), so a pause never makes them hang. Headless, each frame is 1/60 s of both.
///
/// Exit codes: 0 when every command ran; 1 at the first command that fails (an expectation not met,
/// an object, member or scene not found, a timeout), after one line "file:line: command: why" on the
/// error writer; 2 when the script cannot be run at all (a bad line, or a screenshot in a run that
/// draws nothing), before any command runs. `print` and `pref` write to the output writer.
public sealed class ScriptRunner
{
    public const int Passed = 0, Failed = 1, Invalid = 2;
    // Sums of 1/60 s frames may land a hair short of a whole duration.
    const double Tolerance = 1e-6;
    /// Real seconds a `wait` goes on while a full-screen ad holds game time before it gives up.
    const double HeldWaitLimit = 30;

    readonly IFrameHost _host;
    readonly TextWriter _output;
    readonly TextWriter _errors;
    // Errors logged before this count (and the line of the mark) are not held against expect-no-errors.
    long _errorMark;
    int _markLine;

    public ScriptRunner(IFrameHost host, TextWriter output, TextWriter errors)
    {
        _host = host;
        _output = output;
        _errors = errors;
    }

    /// Real seconds walk-to, aim-at and shoot have when the line gives none.
    public const double WalkTimeout = 20, AimTimeout = 3, ShootTimeout = 15;

    ScriptPilot pilot => _pilot ??= new ScriptPilot(world, Frame);
    ScriptPilot? _pilot;

    World world => _host.world;
    Clock clock => _host.world.clock;

    /// Every reason the script cannot run on this host, one "file:line: …" line each.
    List<string> Check(Script script)
    {
        var problems = script.errors.ToList();
        if (!_host.canDraw)
            foreach (var c in script.commands.Where(c => c.verb is ScriptVerb.Screenshot or ScriptVerb.Devices))
                problems.Add(script.Where(c.line, c.verb == ScriptVerb.Screenshot
                    ? "screenshot: this run has no window to take a screenshot of (it is --headless)"
                    : "devices: this run has no window whose keyboard and mouse could be read (it is --headless)"));
        return problems;
    }

    public int Run(Script script)
    {
        var problems = Check(script);
        if (problems.Count > 0)
        {
            foreach (var p in problems) _errors.WriteLine(p);
            return Invalid;
        }
        foreach (var command in script.commands)
        {
            try { Execute(command); }
            catch (ScriptError e)
            {
                _errors.WriteLine(script.Where(command.line, $"{command.name}: {e.Message}"));
                return Failed;
            }
        }
        return Passed;
    }

    void Execute(ScriptCommand c)
    {
        var a = c.args;
        switch (c.verb)
        {
            case ScriptVerb.Wait: Wait(c.Number(0)); break;
            case ScriptVerb.WaitReal: RunFor(c.Number(0), static () => { }); break;
            case ScriptVerb.Devices: WithDevices(c.Number(0)); break;
            case ScriptVerb.Frames: for (int i = 0; i < c.Count(0); i++) Frame(); break;
            case ScriptVerb.UntilScene: UntilScene(a[0], c.Number(1)); break;
            case ScriptVerb.Click: Click(a[0]); break;
            case ScriptVerb.Key: HoldKey(c.Key(0), c.Number(1)); break;
            case ScriptVerb.Press: HoldKey(c.Key(0), 0); break;
            case ScriptVerb.Pad: PressPad(c.PadButton(0)); break;
            case ScriptVerb.Touch: Touch(new Vector2((float)c.Number(0), (float)c.Number(1))); break;
            case ScriptVerb.Drag: Drag(new Vector2((float)c.Number(0), (float)c.Number(1)), new Vector2((float)c.Number(2), (float)c.Number(3)), c.Number(4)); break;
            case ScriptVerb.Load: Load(a[0]); break;
            case ScriptVerb.Call: MethodCall.Invoke(world, a[0], a.Skip(1).ToList()); break;
            case ScriptVerb.Print: _output.WriteLine(ValueText.Format(MemberPath.Parse(a[0]).Read(world))); break;
            case ScriptVerb.Expect: Expect(a[0], ValueText.Format(MemberPath.Parse(a[0]).Read(world)), a[1]); break;
            case ScriptVerb.ExpectNearest: Expect($"{a[0]} nearest the player", ValueText.Format(MemberPath.Parse(a[0]).ReadNearest(world, pilot.feet)), a[1]); break;
            case ScriptVerb.Set: MemberPath.Parse(a[0]).Write(world, a[1]); break;
            case ScriptVerb.SetPref: SetPref(a[0], a[1], a[2]); break;
            case ScriptVerb.Pref: _output.WriteLine($"{a[0]}={PreferenceText.Read(world.prefs, a[0]) ?? "(not set)"}"); break;
            case ScriptVerb.ExpectPref: Expect(a[0], PreferenceText.Read(world.prefs, a[0]) ?? throw new ScriptError($"{a[0]} is not set, expected '{a[1]}'"), a[1]); break;
            case ScriptVerb.ExpectActive: ExpectActive(a[0], c.Flag(1)); break;
            case ScriptVerb.ExpectText: Expect($"the text of '{a[0]}'", TextOf(a[0]), a[1]); break;
            case ScriptVerb.ExpectLog:
                if (!world.log.Contains(a[0])) throw new ScriptError($"no log line contains '{a[0]}'");
                break;
            case ScriptVerb.Screenshot: Screenshot(a[0]); break;
            case ScriptVerb.MarkErrors:
                _errorMark = world.log.errorCount;
                _markLine = c.line;
                break;
            case ScriptVerb.ExpectNoErrors: ExpectNoErrors(); break;
            case ScriptVerb.Ads: AdNetworks.Apply(world, AdNetworkBehaviour.Parse(a[0], out _)!); break;
            case ScriptVerb.WalkTo: pilot.WalkTo(c.Point(0), c.NumberOr(1, WalkTimeout)); break;
            case ScriptVerb.AimAt: pilot.AimAt(a[0], c.NumberOr(1, AimTimeout)); break;
            case ScriptVerb.Shoot: Shoot(a); break;
            case ScriptVerb.AimMode: pilot.style = AimStyle.Named(a[0])!; break;
        }
    }

    /// `shoot PATH... [TIMEOUT]`: a last word that reads as a number is the timeout.
    void Shoot(IReadOnlyList<string> args)
    {
        bool timed = args.Count > 1 && ScriptParser.ReadSeconds(args[^1]) is not null;
        pilot.Shoot(timed ? args.Take(args.Count - 1).ToList() : args, timed ? ScriptParser.ReadSeconds(args[^1])!.Value : ShootTimeout);
    }

    void ExpectNoErrors()
    {
        long errors = world.log.errorCount - _errorMark;
        if (errors == 0) return;
        var since = _markLine == 0 ? "since the run began" : $"since the mark on line {_markLine}";
        throw new ScriptError($"{errors} error{(errors == 1 ? " was" : "s were")} logged {since}; the last: {Log.Head(world.log.lastError!)}");
    }

    void Frame()
    {
        if (!_host.RunFrame()) throw new ScriptError($"{_host.stopReason ?? "the host stopped"} before the script finished");
    }

    static void Expect(string what, string actual, string expected)
    {
        if (actual != expected) throw new ScriptError($"{what} is '{actual}', expected '{expected}'");
    }

    void Wait(double seconds)
    {
        double end = clock.timeAsDouble + seconds;
        double heldSince = double.NaN;
        while (clock.timeAsDouble < end - Tolerance)
        {
            if (clock.timeScale <= 0) throw new ScriptError("game time stands still (the time scale is 0)");
            // A video ends by itself; an interstitial waits for its close button.
            if (!world.isHeld) heldSince = double.NaN;
            else if (double.IsNaN(heldSince)) heldSince = clock.unscaledTimeAsDouble;
            else if (clock.unscaledTimeAsDouble - heldSince >= HeldWaitLimit)
                throw new ScriptError($"game time has stood still behind a full-screen ad for {Seconds(HeldWaitLimit)} s of real time (close it, or use wait-real)");
            Frame();
        }
    }

    /// Runs frames for `seconds` of real time with the window's own devices read, as a player's run
    /// does, so that what is done to the window from outside (a person, a tool) reaches the game.
    void WithDevices(double seconds)
    {
        _host.readsDevices = true;
        try { RunFor(seconds, static () => { }); }
        finally { _host.readsDevices = false; }
    }

    /// Runs frames until `seconds` of real time have passed (at least one), `beforeFrame` before each.
    void RunFor(double seconds, Action beforeFrame)
    {
        double start = clock.unscaledTimeAsDouble;
        do
        {
            beforeFrame();
            Frame();
        } while (clock.unscaledTimeAsDouble - start < seconds - Tolerance);
    }

    void UntilScene(string name, double timeout)
    {
        if (world.scenes.activeScene.name == name) return;
        if (!world.scenes.Exists(name)) throw new ScriptError(UnknownScene(name));
        double start = clock.unscaledTimeAsDouble;
        while (world.scenes.activeScene.name != name)
        {
            if (clock.unscaledTimeAsDouble - start >= timeout - Tolerance)
                throw new ScriptError($"the active scene is still '{world.scenes.activeScene.name}' after {Seconds(timeout)} s, not '{name}'");
            Frame();
        }
    }

    void Load(string name)
    {
        if (!world.scenes.Exists(name)) throw new ScriptError(UnknownScene(name));
        world.scenes.LoadScene(name);
        Frame();
    }

    string UnknownScene(string name)
    {
        var known = world.scenes.sceneNames.ToList();
        return $"no scene named '{name}' is registered ({(known.Count == 0 ? "none is" : "known: " + string.Join(", ", known))})";
    }

    /// Holds a key for the given real time (at least one frame), then releases it for one frame.
    void HoldKey(Key key, double seconds)
    {
        RunFor(seconds, () => world.input.SetKey(key, true));
        world.input.SetKey(key, false);
        Frame();
    }

    /// Connects the gamepad (for the rest of the run), holds the button for one frame and releases it
    /// for one more.
    void PressPad(GamepadButton button)
    {
        world.input.gamepadConnected = true;
        world.input.SetGamepadButton(button, true);
        Frame();
        world.input.SetGamepadButton(button, false);
        Frame();
    }

    /// A finger on the screen at a window pixel for one frame, lifted the next.
    void Touch(Vector2 at)
    {
        world.ui.SetTouch(TouchId, at, true);
        Frame();
        world.ui.SetTouch(TouchId, at, false);
        Frame();
    }

    const int TouchId = 0;

    /// Presses at `from` for a frame, moves the held pointer evenly to `to` over `seconds` of real
    /// time, and releases it there for one more frame.
    void Drag(Vector2 from, Vector2 to, double seconds)
    {
        var input = world.input;
        double start = clock.unscaledTimeAsDouble;
        input.SetPointerPosition(from);
        input.SetPointerButton(PointerButton.Left, true);
        Frame();
        float t;
        do
        {
            t = seconds <= 0 ? 1f : (float)Math.Min(1.0, (clock.unscaledTimeAsDouble - start) / seconds);
            input.SetPointerPosition(Vector2.Lerp(from, to, t));
            Frame();
        } while (t < 1f);
        input.SetPointerButton(PointerButton.Left, false);
        Frame();
    }

    void Click(string path)
    {
        var obj = ObjectPaths.Find(world, path, activeOnly: true);
        var at = ClickPoint.Of(obj);
        var input = world.input;
        input.SetPointerPosition(at);
        input.SetPointerButton(PointerButton.Left, true);
        Frame();
        input.SetPointerButton(PointerButton.Left, false);
        Frame();
    }

    void SetPref(string key, string kind, string value)
    {
        var inv = CultureInfo.InvariantCulture;
        switch (kind)
        {
            case "int": world.prefs.SetInt(key, int.Parse(value, NumberStyles.Integer, inv)); break;
            case "float": world.prefs.SetFloat(key, float.Parse(value, NumberStyles.Float, inv)); break;
            default: world.prefs.SetString(key, value); break;
        }
    }

    void ExpectActive(string path, bool expected)
    {
        var obj = ObjectPaths.Find(world, path, activeOnly: false);
        if (obj.activeInHierarchy == expected) return;
        var state = obj.activeInHierarchy ? "active" : obj.activeSelf ? "inactive (its own flag is on, a parent is inactive)" : "inactive";
        throw new ScriptError($"'{obj.path}' is {state}, expected {(expected ? "active" : "inactive")}");
    }

    string TextOf(string path)
    {
        var obj = ObjectPaths.Find(world, path, activeOnly: false);
        var text = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(includeInactive: true)
            ?? throw new ScriptError($"'{obj.path}' has no Text, nor has any object below it");
        return text.text;
    }

    void Screenshot(string file)
    {
        var path = Path.GetFullPath(file);
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptError($"the folder for {path} cannot be made: {e.Message}");
        }
        _host.Screenshot(path);
    }

    static string Seconds(double s) => s.ToString(CultureInfo.InvariantCulture);
}

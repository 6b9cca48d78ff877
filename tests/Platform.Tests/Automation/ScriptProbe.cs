using System.Collections;
using System.Numerics;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Automation;
using Cellblock.Platform.Engine.Routines;

namespace Cellblock.Platform.Tests.Automation;

public enum ProbeMode { Idle, Puzzle, Chase }

/// A controller-shaped component that scripts read, write and call in these tests.
public sealed class ScriptProbe : Component
{
    public int cash = 500;
    public float speed = 1.5f;
    public bool isLevel;
    public string title = "Cell";
    public ProbeMode mode;
    public GameObject? panel;
    public GameObject? target;
    public GameObject[] puzzles = [];
    public List<int> scores = [3, 5, 8];
    public Vector3 offset = new(0, 0.25f, 0);
    public Vector2 spot;
    public readonly int fixedValue = 1;
    public int level { get; set; } = 2;
    public int readOnlyCount => 7;

    public string lastCall = "";

    public void Pay(int amount) => lastCall = $"Pay(int {amount})";
    public void Pay(float amount) => lastCall = $"Pay(float {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)})";
    public void Pay(string reason) => lastCall = $"Pay(string {reason})";
    public void Pay(int amount, bool notify) => lastCall = $"Pay(int {amount}, bool {notify})";
    public void Move(ProbeMode to) => lastCall = $"Move({to})";
    public void Greet(string who = "guard", int times = 1) => lastCall = $"Greet({who}, {times})";
    public void Place(Vector3 at) => lastCall = $"Place({ValueText.Format(at)})";
    public void Place(string where) => lastCall = $"Place(string {where})";
    public void Tie(int n) => lastCall = "Tie(int)";
    public void Tie(long n) => lastCall = "Tie(long)";
    public void Explode() => throw new InvalidOperationException("boom");

    /// Loads the scene "Menu" after `seconds` of game time, once this probe is shown.
    public void StartLoadAfter(float seconds) => _loadAfter = seconds;
    float? _loadAfter;

    protected internal override void OnStarted()
    {
        if (_loadAfter is { } s) StartRoutine(LoadMenu(s));
    }

    IEnumerator LoadMenu(float seconds)
    {
        yield return Wait.Seconds(seconds);
        world.scenes.LoadScene("Menu");
    }

    /// A routine-returning operation, as the game binds to buttons that wait before acting.
    public IEnumerator PayLater(int amount)
    {
        yield return null;
        cash += amount;
    }
}

/// Static state reached by scripts; each member is used by one test only, so tests may run in parallel.
[ScriptSurface]
public static class ScriptStatics
{
    public static int setCount;
    public static string motto { get; set; } = "Stay inside";
    public static int added;
    public static void Add(int n) => added += n;
    public static string surfaceNote = "";
}

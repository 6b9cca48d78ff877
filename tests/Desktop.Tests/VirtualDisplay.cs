namespace Cellblock.Desktop.Tests;

/// Runs under a virtual X server take turns, each looking for its display from a number of its own.
/// `xvfb-run -a` looks for a free display number upwards from 99, and two looking at once can pick
/// the same one: the game then dies when the other run takes its server down.
static class VirtualDisplay
{
    public static readonly object Turn = new();

    /// The arguments of xvfb-run before the program: a free display found from a random number, and
    /// a 1280×720 screen.
    public static string[] XvfbArguments() => ["-n", Random.Shared.Next(100, 30000).ToString(), "-a", "-s", "-screen 0 1280x720x24"];
}

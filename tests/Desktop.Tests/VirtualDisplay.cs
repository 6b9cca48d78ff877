namespace Cellblock.Desktop.Tests;

/// Runs under a virtual X server take turns, each looking for its display from a number of its own.
/// `xvfb-run -a` looks for a free display number upwards from 99, and two looking at once can pick
/// the same one: the game then dies when the other run takes its server down.
static class VirtualDisplay
{
    public static readonly object Turn = new();

    /// The arguments of xvfb-run before the program: a free display found from a random number, a
    /// 1280×720 screen, and the X authority file in `folder` (the run's own), because xvfb-run's own
    /// temporary folder sometimes fails to be removed on a busy machine and the run then exits 5.
    public static string[] XvfbArguments(string folder) =>
        ["-n", Random.Shared.Next(100, 30000).ToString(), "-a", "-f", Path.Combine(folder, "Xauthority"), "-s", "-screen 0 1280x720x24"];
}

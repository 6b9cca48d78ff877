using System.Diagnostics;

namespace Cellblock.Tests.Shared;

/// A small tmpfs disk mounted on a fresh folder, for the tests of a disk that fights back: filled up,
/// or made read-only. Mounting needs root; where the tests do not run as root, `Mount` gives null
/// and the test has nothing to try. Disposing unmounts it.
sealed class SmallDisk : IDisposable
{
    SmallDisk(string path) => this.path = path;

    public string path { get; }

    public static SmallDisk? Mount(string under, int kilobytes)
    {
        var mountPoint = Directory.CreateDirectory(Path.Combine(under, "disk")).FullName;
        if (Environment.UserName != "root" || Command("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", mountPoint) != 0) return null;
        return new SmallDisk(mountPoint);
    }

    /// Fills the disk, then gives back `leaveFree` bytes.
    public void Fill(int leaveFree = 0)
    {
        var fillPath = Path.Combine(path, "fill");
        using (var fill = new FileStream(fillPath, FileMode.Create))
        {
            var block = new byte[4096];
            try { while (true) fill.Write(block); }
            catch (IOException) { }
        }
        using var trim = new FileStream(fillPath, FileMode.Open);
        trim.SetLength(Math.Max(0, trim.Length - leaveFree));
    }

    /// From now on nothing on the disk can be written.
    public void MakeReadOnly() => Assert.Equal(0, Command("mount", "-o", "remount,ro", path));

    public void Dispose() => Command("umount", "-l", path);

    /// Runs a program to its end and gives its exit code.
    public static int Command(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        process.WaitForExit();
        return process.ExitCode;
    }
}

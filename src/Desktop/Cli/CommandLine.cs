using System.Globalization;

namespace Cellblock.Desktop.Cli;

/// The executable's options. Unknown options and bad values are errors, reported with the usage.
public sealed class CommandLine
{
    public const string Usage = """
        usage: cellblock [options]
          --frames N          stop after N frames
          --screenshot FILE   write a PNG of the last frame to FILE when stopping
          --report-startup    print "first-frame <ms since start>" once the first frame is shown
          --bench-render      measure the window's frame rate and start-up time, then exit
          --help              show this text
        """;

    public int? frames;
    public string? screenshot;
    public bool reportStartup;
    public bool benchRender;
    public bool help;
    /// Set when the arguments could not be read.
    public string? error;

    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var cl = new CommandLine();
        for (int i = 0; i < args.Count && cl.error == null; i++)
        {
            switch (args[i])
            {
                case "--frames":
                    if (i + 1 < args.Count && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0) cl.frames = n;
                    else cl.error = "--frames needs a positive whole number";
                    break;
                case "--screenshot":
                    if (i + 1 < args.Count && args[i + 1].Length > 0 && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) cl.screenshot = Path.GetFullPath(args[++i]);
                    else cl.error = "--screenshot needs a file name";
                    break;
                case "--report-startup": cl.reportStartup = true; break;
                case "--bench-render": cl.benchRender = true; break;
                case "--help" or "-h": cl.help = true; break;
                default: cl.error = $"unknown option '{args[i]}'"; break;
            }
        }
        return cl;
    }
}

using System.Globalization;

namespace Cellblock.Desktop.Cli;

/// The options of the executable. Without any, the game opens its window and runs until it is closed.
/// Values follow their option as the next argument or after `=` (`--frames 120`, `--frames=120`).
public sealed class CommandLine
{
    public const string Usage = """
        Usage: cellblock [options]

        Runs Cellblock in a window, or headless for automation and tests.

          --data-dir DIR     keep the preference store and the log in DIR
                             (default: $CELLBLOCK_DATA_DIR, else $XDG_DATA_HOME/cellblock,
                             else ~/.local/share/cellblock)
          --seed N           seed of the game's random numbers (default 0)
          --scene NAME       start in scene NAME instead of the game's first scene
          --headless         no window: the same frame loop, 60 frames per simulated second
          --frames N         stop after N frames
          --seconds S        stop after S seconds (real time; simulated when headless)
          --screenshot FILE  save the last frame as a PNG at the end (needs the window)
          --dump-tree        print the loaded scenes' object tree at the end
          --script FILE      run an automation script; the exit code is its result
          --report-startup   print "first-frame <ms since start>" once the first frame is shown
          --bench-render     measure the window's frame rate, draw calls, bytes allocated
                             per frame and start-up time, then exit
          --bench-only TEXT  with --bench-render: measure only the cases whose title holds TEXT
                             (any case; e.g. "arena", "menu", "start")
          --ads HOW          how the simulated ad networks answer, e.g. all=never or
                             display=fill,video=fail,cache=never,latency=0.5 (default: every
                             network fills after 0.5 s; also $CELLBLOCK_ADS)
          --consent ANSWER   answer the first launch's ad-consent question before it is asked:
                             accept or refuse (stored as the player's own answer)
          --bundle-server URL  fetch the game's content bundles from URL (http or https;
                             default http://127.0.0.1:8642/bundles/)
          --make-bundle DIR OUT.zip  check the content files DIR's bundle.json names and pack
                             them into the bundle OUT.zip, then exit (1 when refused)
          --help             print this help

        Exit codes: 0 done, 1 a script command failed, 2 bad options or a bad script line.
        Headless without --frames, --seconds or --script runs one frame (it loads the first scene).
        With --script, --frames and --seconds are a deadline: a script not finished by then fails.
        """;

    public string? dataDir { get; private set; }
    public int seed { get; private set; }
    public string? scene { get; private set; }
    public bool headless { get; private set; }
    public int? frames { get; private set; }
    public double? seconds { get; private set; }
    public string? screenshot { get; private set; }
    public bool dumpTree { get; private set; }
    public string? script { get; private set; }
    public bool reportStartup { get; private set; }
    public bool benchRender { get; private set; }
    /// Only the window benchmarks whose title holds this text, or null for all of them.
    public string? benchOnly { get; private set; }
    public string? bundleServer { get; private set; }
    /// The folder and the archive of `--make-bundle`, or null.
    public (string folder, string output)? makeBundle { get; private set; }
    public bool help { get; private set; }
    /// How the ad networks answer, or null for the environment's or the default behaviour.
    public Cellblock.Platform.Services.Ads.AdNetworkBehaviour? ads { get; private set; }
    /// 1 for accept, 0 for refuse, null to leave the question to the player.
    public int? consent { get; private set; }

    /// The options, or null and one line saying what is wrong.
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? problem = null;
        for (int i = 0; i < args.Count && problem == null; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (!arg.StartsWith('-')) { problem = $"unexpected argument '{arg}' (options start with --; try --help)"; break; }
            if (!seen.Add(arg == "-h" ? "--help" : arg)) { problem = $"{arg} is given twice"; break; }

            string? Value(string what)
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                problem = $"{arg} needs a value: {what}";
                return null;
            }

            switch (arg)
            {
                case "--data-dir": options.dataDir = NonEmpty(arg, Value("a folder"), ref problem); break;
                case "--seed":
                    if (Value("a whole number") is { } seed)
                    {
                        if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) options.seed = n;
                        else problem = $"{arg}: '{seed}' is not a whole number";
                    }
                    break;
                case "--scene": options.scene = NonEmpty(arg, Value("a scene name"), ref problem); break;
                case "--headless": options.headless = Flag(arg, inlineValue, ref problem); break;
                case "--frames":
                    if (Value("a number of frames") is { } frames)
                    {
                        if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) options.frames = n;
                        else problem = $"{arg}: '{frames}' is not a whole number above 0";
                    }
                    break;
                case "--seconds":
                    if (Value("a number of seconds") is { } seconds)
                    {
                        if (double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0) options.seconds = s;
                        else problem = $"{arg}: '{seconds}' is not a number of seconds above 0";
                    }
                    break;
                case "--screenshot":
                    // Made absolute at once: the run may change its working folder before the end.
                    if (NonEmpty(arg, Value("a PNG file"), ref problem) is { Length: > 0 } file)
                    {
                        options.screenshot = Path.GetFullPath(file);
                        if (BlockedFolder(options.screenshot) is { } blocker) problem = $"{arg}: {file} cannot be written: {blocker} is a file, not a folder";
                    }
                    break;
                case "--dump-tree": options.dumpTree = Flag(arg, inlineValue, ref problem); break;
                case "--script": options.script = NonEmpty(arg, Value("a script file"), ref problem); break;
                case "--report-startup": options.reportStartup = Flag(arg, inlineValue, ref problem); break;
                case "--bench-render": options.benchRender = Flag(arg, inlineValue, ref problem); break;
                case "--bench-only": options.benchOnly = NonEmpty(arg, Value("a benchmark title's text"), ref problem); break;
                case "--bundle-server":
                    if (NonEmpty(arg, Value("an http or https address"), ref problem) is { Length: > 0 } server)
                    {
                        if (Uri.TryCreate(server, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                            options.bundleServer = server;
                        else problem = $"{arg}: '{server}' is not an http or https address";
                    }
                    break;
                case "--make-bundle":
                    if (NonEmpty(arg, Value("a folder and an archive"), ref problem) is { Length: > 0 } folder)
                    {
                        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 0)
                            options.makeBundle = (folder, args[++i]);
                        else problem = $"{arg} needs two values: a folder and the archive to write";
                    }
                    break;
                case "--help" or "-h": options.help = Flag(arg, inlineValue, ref problem); break;
                case "--ads":
                    if (NonEmpty(arg, Value("a network behaviour"), ref problem) is { Length: > 0 } behaviour)
                    {
                        options.ads = Cellblock.Platform.Services.Ads.AdNetworkBehaviour.Parse(behaviour, out var why);
                        if (why != null) problem = $"{arg}: {why}";
                    }
                    break;
                case "--consent":
                    switch (Value("accept or refuse"))
                    {
                        case "accept": options.consent = 1; break;
                        case "refuse": options.consent = 0; break;
                        case { } other: problem = $"{arg}: '{other}' is neither accept nor refuse"; break;
                    }
                    break;
                default: problem = $"unknown option '{arg}' (try --help)"; break;
            }
        }
        if (problem == null && options.benchOnly != null && !options.benchRender)
            problem = "--bench-only picks among the --bench-render cases; give --bench-render too";
        if (problem == null && options.headless && options.screenshot != null)
            problem = "--screenshot needs the window; a --headless run draws nothing";
        error = problem;
        return problem == null ? options : null;
    }

    /// The existing file that stands where a folder of `path` would have to be made, or null.
    static string? BlockedFolder(string path)
    {
        for (var folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            if (File.Exists(folder)) return folder;
        return null;
    }

    static string? NonEmpty(string option, string? value, ref string? error)
    {
        if (value != null && value.Length == 0) error = $"{option} needs a value that is not empty";
        return value;
    }

    static bool Flag(string option, string? inlineValue, ref string? error)
    {
        if (inlineValue != null) error = $"{option} takes no value";
        return true;
    }
}

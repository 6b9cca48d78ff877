using System.Globalization;
using Cellblock.Platform.Services.Ads;

namespace Cellblock.Desktop.Cli;

/// The options of the executable. Without any, the game opens its window and runs until it is closed.
/// Values follow their option as the next argument or after `=` (`--frames 120`, `--frames=120`).
/// A new option is one entry of `Options` (the parser and the help follow) and one line of the
/// README's option list (a test holds the two together).
public sealed class CommandLine
{
    const string Heading = """
        Usage: cellblock [options]

        Runs Cellblock in a window, or headless for automation and tests.
        """;

    const string Closing = """
        Exit codes: 0 done, 1 a script command failed, 2 bad options or a bad script line.
        Headless without --frames, --seconds or --script runs one frame (it loads the first scene).
        With --script, --frames and --seconds are a deadline: a script not finished by then fails.
        """;

    /// Where the help's texts start: after the longest ordinary synopsis ("--screenshot FILE").
    const int HelpColumn = 21;

    /// Every option, in the order of the help.
    public static readonly IReadOnlyList<CommandOption> Options =
    [
        new("--data-dir", "DIR", ["keep the preference store and the log in DIR",
                "(default: $CELLBLOCK_DATA_DIR, else $XDG_DATA_HOME/cellblock,", "else ~/.local/share/cellblock)"],
            static (o, r) => o.dataDir = r.Text("a folder")),
        new("--seed", "N", ["seed of the game's random numbers (default 0)"], static (o, r) =>
        {
            if (r.Value("a whole number") is not { } seed) return;
            if (int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) o.seed = n;
            else r.Refuse($"'{seed}' is not a whole number");
        }),
        new("--scene", "NAME", ["start in scene NAME instead of the game's first scene"],
            static (o, r) => o.scene = r.Text("a scene name")),
        new("--headless", null, ["no window: the same frame loop, 60 frames per simulated second"],
            static (o, r) => o.headless = r.Flag()),
        new("--frames", "N", ["stop after N frames"], static (o, r) =>
        {
            if (r.Value("a number of frames") is not { } frames) return;
            if (int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) o.frames = n;
            else r.Refuse($"'{frames}' is not a whole number above 0");
        }),
        new("--seconds", "S", ["stop after S seconds (real time; simulated when headless)"], static (o, r) =>
        {
            if (r.Value("a number of seconds") is not { } seconds) return;
            if (double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s > 0) o.seconds = s;
            else r.Refuse($"'{seconds}' is not a number of seconds above 0");
        }),
        new("--screenshot", "FILE", ["save the last frame as a PNG at the end (needs the window)"], static (o, r) =>
        {
            if (r.Text("a PNG file") is not { Length: > 0 } file) return;
            // Made absolute at once: the run may change its working folder before the end.
            o.screenshot = Path.GetFullPath(file);
            if (BlockedFolder(o.screenshot) is { } blocker) r.Refuse($"{file} cannot be written: {blocker} is a file, not a folder");
        }),
        new("--dump-tree", null, ["print the loaded scenes' object tree at the end"],
            static (o, r) => o.dumpTree = r.Flag()),
        new("--script", "FILE", ["run an automation script; the exit code is its result"],
            static (o, r) => o.script = r.Text("a script file")),
        new("--report-startup", null, ["print \"first-frame <ms since start>\" once the first frame is shown"],
            static (o, r) => o.reportStartup = r.Flag()),
        new("--bench-render", null, ["measure the window's frame rate, draw calls, bytes allocated",
                "per frame and start-up time, then exit"],
            static (o, r) => o.benchRender = r.Flag()),
        new("--bench-only", "TEXT", ["with --bench-render: measure only the cases whose title holds TEXT",
                "(any case; e.g. \"arena\", \"menu\", \"start\")"],
            static (o, r) => o.benchOnly = r.Text("a benchmark title's text")),
        new("--ads", "HOW", ["how the simulated ad networks answer, e.g. all=never or",
                "display=fill,video=fail,cache=never,latency=0.5 (default: every",
                "network fills after 0.5 s; also $CELLBLOCK_ADS)"], static (o, r) =>
        {
            if (r.Text("a network behaviour") is not { Length: > 0 } behaviour) return;
            o.ads = AdNetworkBehaviour.Parse(behaviour, out var why);
            if (why != null) r.Refuse(why);
        }),
        new("--consent", "ANSWER", ["answer the first launch's ad-consent question before it is asked:",
                "accept or refuse (stored as the player's own answer)"], static (o, r) =>
        {
            switch (r.Value("accept or refuse"))
            {
                case "accept": o.consent = 1; break;
                case "refuse": o.consent = 0; break;
                case { } other: r.Refuse($"'{other}' is neither accept nor refuse"); break;
            }
        }),
        new("--bundle-server", "URL", ["fetch the game's content bundles from URL (http or https;",
                "default http://127.0.0.1:8642/bundles/)"], static (o, r) =>
        {
            if (r.Text("an http or https address") is not { Length: > 0 } server) return;
            if (Uri.TryCreate(server, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
                o.bundleServer = server;
            else r.Refuse($"'{server}' is not an http or https address");
        }),
        new("--make-bundle", "DIR OUT.zip", ["check the content files DIR's bundle.json names and pack",
                "them into the bundle OUT.zip, then exit (1 when refused)"], static (o, r) =>
        {
            if (r.Text("a folder and an archive") is not { Length: > 0 } folder) return;
            if (r.Following() is { } archive) o.makeBundle = (folder, archive);
            else r.Missing("two values: a folder and the archive to write");
        }),
        new("--make-icons", "DIR", ["draw the game's icon into DIR (a PNG per size and an .ico), then exit"],
            static (o, r) => o.makeIcons = r.Text("a folder")),
        new("--version", null, ["print the game's version"], static (o, r) => o.version = r.Flag()),
        new("--help", null, ["print this help"], static (o, r) => o.help = r.Flag()) { alias = "-h" },
    ];

    /// What `--help` prints.
    public static string Usage => $"{Heading}\n\n{string.Join("\n", Options.Select(HelpOf))}\n\n{Closing}";

    /// An option's lines of help: its synopsis, then its text from the help column (or two spaces
    /// after a synopsis that reaches it).
    static string HelpOf(CommandOption option)
    {
        var synopsis = "  " + option.synopsis;
        var first = synopsis.Length + 2 <= HelpColumn ? synopsis.PadRight(HelpColumn) : synopsis + "  ";
        return first + string.Join("\n", option.help.Select((line, i) => i == 0 ? line : new string(' ', HelpColumn) + line));
    }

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
    public bool version { get; private set; }
    /// The folder `--make-icons` draws the icon files into, or null.
    public string? makeIcons { get; private set; }
    /// How the ad networks answer, or null for the environment's or the default behaviour.
    public AdNetworkBehaviour? ads { get; private set; }
    /// 1 for accept, 0 for refuse, null to leave the question to the player.
    public int? consent { get; private set; }

    /// The options, or null and one line saying what is wrong.
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new CommandLine();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        string? problem = null;
        for (int i = 0; i < args.Count && problem == null;)
        {
            var arg = args[i];
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var option = Options.FirstOrDefault(o => o.Names(arg));
            if (!arg.StartsWith('-')) problem = $"unexpected argument '{arg}' (options start with --; try --help)";
            else if (!seen.Add(option?.name ?? arg)) problem = $"{arg} is given twice";
            else if (option == null) problem = $"unknown option '{arg}' (try --help)";
            else
            {
                var reader = new OptionReader(args, i + 1, arg, inlineValue);
                option.read(options, reader);
                problem = reader.problem;
                i = reader.next;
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
        // Climbs from the file's parent to the nearest folder that exists. With a file at
        // `/tmp/a`, the path `/tmp/a/b/shot.png` passes `/tmp/a/b`, which does not exist, and
        // returns `/tmp/a`.
        for (var folder = Path.GetDirectoryName(path); !string.IsNullOrEmpty(folder) && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            if (File.Exists(folder)) return folder;
        return null;
    }
}

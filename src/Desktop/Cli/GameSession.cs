using Cellblock.Game.Flow;
using Cellblock.Platform.Engine;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Platform.Services.Ads;
using Cellblock.Platform.Services.Bundles;
using Cellblock.Platform.Services.Native;

namespace Cellblock.Desktop.Cli;

/// The world one run of the game plays in, built the same way for the window and headless: the data
/// folder, the preference store in it, the log to a file there and to standard error, the seed, the
/// game's scenes, and the first of them loaded. Disposing closes the store and the log file.
public sealed class GameSession : IDisposable
{
    readonly SqlitePreferenceStore? _store;
    readonly FileLogSink? _logFile;
    readonly DataFolderLock? _folderLock;

    GameSession(World world, DataFolder folder, SqlitePreferenceStore? store, FileLogSink? logFile, DataFolderLock? folderLock)
    {
        this.world = world;
        this.folder = folder;
        _store = store;
        _logFile = logFile;
        _folderLock = folderLock;
    }

    public World world { get; }
    public DataFolder folder { get; }
    /// Why the run cannot start (`--scene` names no registered scene, another copy of the game plays in
    /// the data folder), or null.
    public string? startProblem { get; private set; }

    /// Builds the world and loads its first scene; `registerScenes` adds the scene builders.
    public static GameSession Open(CommandLine options, TextWriter console, Action<World> registerScenes)
    {
        var log = new Log();
        var consoleLog = ConsoleLogSink.Attach(log, console);
        var folder = DataFolder.Resolve(options.dataDir);
        var folderLock = folder.creationError == null ? DataFolderLock.Take(folder.path) : null;
        var refusal = folder.creationError != null ? null
            : folderLock == null ? $"another copy of the game is running on the data folder {folder.path}; close it first, or give this one its own folder with --data-dir"
            : folderLock.blocker;
        if (refusal != null) return new GameSession(new World(null, log), folder, null, null, null) { startProblem = refusal };
        FileLogSink? logFile = null;
        if (folder.creationError != null) log.Warning(folder.creationError);
        else logFile = FileLogSink.Attach(log, folder.logPath);
        consoleLog.fullTextIn = logFile?.path;
        var store = SqlitePreferenceStore.Open(folder.storePath, log);
        var world = new World(store, log, options.seed);
        UseBundleCache(world, folder, options.bundleServer);
        registerScenes(world);
        var problem = PrepareServices(options, store, log);
        problem ??= StartFirstScene(world, options.scene);
        return new GameSession(world, folder, store, logFile, folderLock) { startProblem = problem };
    }

    /// How the ad networks answer (`--ads`, else `CELLBLOCK_ADS`), whether links and notifications
    /// only go to the log (`CELLBLOCK_LAUNCHER=log`), and the consent answer given by `--consent`.
    /// Returns what is wrong with the environment's values, or null.
    static string? PrepareServices(CommandLine options, IPreferenceStore store, Log log)
    {
        var ads = options.ads;
        if (ads == null && Environment.GetEnvironmentVariable("CELLBLOCK_ADS") is { Length: > 0 } behaviour)
        {
            ads = AdNetworkBehaviour.Parse(behaviour, out var why);
            if (why != null) return $"CELLBLOCK_ADS: {why}";
        }
        AdNetworkBehaviour.startup = ads ?? new AdNetworkBehaviour();
        switch (Environment.GetEnvironmentVariable("CELLBLOCK_LAUNCHER"))
        {
            case null or "" or "system": NativeServices.launcher = new ProcessLauncher(); break;
            case "log": NativeServices.launcher = new RecordingLauncher(log); break;
            case var other: return $"CELLBLOCK_LAUNCHER: '{other}' is neither system nor log";
        }
        if (options.consent is { } answer) store.SetInt(PrefKeys.IsConsentYes, answer);
        return null;
    }

    /// Downloaded bundles are kept in the data folder; without one they stay in memory.
    static void UseBundleCache(World world, DataFolder folder, string? server)
    {
        var bundles = BundleDownloads.For(world);
        if (server != null) bundles.server = server;
        if (folder.creationError != null) return;
        try { bundles.cache = new BundleCache(Path.Combine(folder.path, BundleCache.FolderName)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.log.Warning($"The bundle cache cannot be kept in {folder.path}: {e.Message}");
        }
    }

    /// Loads the scene `name`, or the one with the lowest build index, and runs the zero-length frame
    /// that switches to it, so that the first real frame (and a script's first command) already sees
    /// it. Returns why not when `name` is not registered.
    public static string? StartFirstScene(World world, string? name = null)
    {
        var scenes = world.scenes;
        if (name != null && !scenes.Exists(name))
            return $"--scene: no scene named '{name}' is registered (known: {string.Join(", ", scenes.sceneNames)})";
        name ??= scenes.sceneNames.FirstOrDefault();
        if (name == null)
        {
            world.log.Warning("No scene is registered; the run shows an empty world.");
            return null;
        }
        scenes.LoadScene(name);
        world.Step(0);
        return null;
    }

    public void Dispose()
    {
        world.log.WriteRepeatCounts();
        _store?.Dispose();
        _logFile?.Dispose();
        _folderLock?.Dispose();
    }
}

namespace Cellblock.Platform.Engine.Storage;

/// The folder where the game keeps its preference store and its log. Chosen, first match wins, by the
/// `--data-dir DIR` command-line option, the CELLBLOCK_DATA_DIR environment variable,
/// `$XDG_DATA_HOME/cellblock`, or `~/.local/share/cellblock`; created when it does not exist yet.
public sealed class DataFolder
{
    public const string CommandLineOption = "--data-dir";
    public const string EnvironmentVariable = "CELLBLOCK_DATA_DIR";
    public const string StoreFileName = "prefs.db";
    public const string LogFileName = "cellblock.log";

    DataFolder(string path, string? creationError)
    {
        this.path = path;
        this.creationError = creationError;
    }

    /// Absolute path of the folder.
    public string path { get; }
    public string storePath => Path.Combine(path, StoreFileName);
    public string logPath => Path.Combine(path, LogFileName);

    /// Why the folder could not be created, or null when it exists. The store and the log file then
    /// fall back on their own (memory only, console only); the caller writes this to the log.
    public string? creationError { get; }

    /// Resolves and creates the folder. `optionValue` is the value given to `--data-dir`, or null.
    public static DataFolder Resolve(string? optionValue) => Resolve(optionValue, Environment.GetEnvironmentVariable);

    /// As above, reading environment variables through `environment` (tests pass their own).
    public static DataFolder Resolve(string? optionValue, Func<string, string?> environment)
    {
        var path = Path.GetFullPath(Choose(optionValue, environment));
        string? error = null;
        try { Directory.CreateDirectory(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = $"The data folder {path} cannot be created: {e.Message}";
        }
        return new DataFolder(path, error);
    }

    static string Choose(string? optionValue, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(optionValue)) return optionValue;
        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return fromEnvironment;
        // The XDG rules ignore an empty or relative XDG_DATA_HOME.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "cellblock");
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "cellblock");
    }
}

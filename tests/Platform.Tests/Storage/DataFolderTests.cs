/*
 * Checks which folder DataFolder.Resolve picks for the store and the log, and that a failure to
 * create it comes back as a value. Resolve takes its variables through a lookup function, so the
 * tests hand it a dictionary in place of the process's environment. Each case works below its own
 * TempFolder, which goes when xunit disposes the test object.
 */
using Cellblock.Platform.Engine.Storage;

namespace Cellblock.Platform.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    // Each row: option value, CELLBLOCK_DATA_DIR, XDG_DATA_HOME, and the expected folder below the temp
    // folder ("home" stands for HOME).
    [Theory]
    [InlineData("opt", "env", "xdg", "opt")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData("", "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg/cellblock")]
    [InlineData(null, "", "xdg", "xdg/cellblock")]
    [InlineData(null, null, null, "home/.local/share/cellblock")]
    [InlineData(null, null, "", "home/.local/share/cellblock")]
    [InlineData(null, null, "relative/xdg", "home/.local/share/cellblock")]
    public void The_folder_is_chosen_by_option_then_variable_then_xdg_then_home(string? option, string? env, string? xdg, string expected)
    {
        // Null, empty and relative values go through unchanged, since those are what Resolve has
        // to pass over; "env" becomes an absolute path below the temp folder.
        string? Rooted(string? p) => string.IsNullOrEmpty(p) || p.StartsWith("relative") ? p : _temp.File(p);
        var variables = new Dictionary<string, string?>
        {
            [DataFolder.EnvironmentVariable] = Rooted(env),
            ["XDG_DATA_HOME"] = Rooted(xdg),
            ["HOME"] = _temp.File("home"),
        };

        var folder = DataFolder.Resolve(Rooted(option), name => variables.GetValueOrDefault(name));

        Assert.Equal(_temp.File(expected), folder.path);
        Assert.True(Directory.Exists(folder.path));
        Assert.Null(folder.creationError);
        Assert.Equal(Path.Combine(folder.path, "prefs.db"), folder.storePath);
        Assert.Equal(Path.Combine(folder.path, "cellblock.log"), folder.logPath);
    }

    [Fact]
    public void A_folder_that_cannot_be_created_is_reported_not_thrown()
    {
        File.WriteAllText(_temp.File("file"), "");
        // A folder cannot be made below a plain file, so creation fails whatever rights the run
        // has.
        var folder = DataFolder.Resolve(Path.Combine(_temp.File("file"), "data"), _ => null);
        Assert.NotNull(folder.creationError);
        Assert.Contains(folder.path, folder.creationError);
    }
}

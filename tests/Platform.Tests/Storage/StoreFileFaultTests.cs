/*
 * Puts the store in front of files it did not write or cannot write, and checks that readable
 * values load, unreadable rows stay in the file, and the log says what happened. MakeFile and
 * Count go to the file over plain SQLite connections, so neither the set-up nor the checks rest on
 * the store's own code. Tests of a held file take the lock with a second connection, and the
 * read-only test runs a separate process under another user where needed. The count and level of
 * log lines are part of what is checked.
 */
using System.Diagnostics;
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;
using Cellblock.Tests.Shared;
using Microsoft.Data.Sqlite;

namespace Cellblock.Platform.Tests.Storage;

/// Store files that SQLite reads fine but that hold what this build did not write: odd rows, other
/// table layouts, a read-only file, a file another program holds.
public sealed class StoreFileFaultTests : IDisposable
{
    /// <summary>
    /// Matches the layout the store accepts as its own, so that in the cases using it just the odd
    /// row is at fault.
    /// </summary>
    const string OurTable = "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY COLLATE BINARY, kind INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT) WITHOUT ROWID;";
    /// <summary>
    /// A sound row set beside each fault; its 1750 differs from the default of 500 that the test
    /// passes, so a lost row shows.
    /// </summary>
    const string GoodRow = "INSERT INTO prefs (key, kind, int_value) VALUES ('PlayerHaveCash', 1, 1750);";

    readonly TempFolder _folder = new();
    readonly Log _log = new();

    string dbPath => _folder.File(DataFolder.StoreFileName);

    public void Dispose() => _folder.Dispose();

    void MakeFile(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// SQLite hands integers back as 64-bit values, hence the cast to long; the query must yield
    /// one, as count(*) does.
    /// </summary>
    long Count(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return (long)command.ExecuteScalar()!;
    }

    /// <summary>
    /// Each row gives a label for failures, the SQL that makes the file, and a query that must
    /// still count one row afterwards. For example 1099511627776 is 2^40, which SQLite stores but
    /// an int cannot hold. With the NULL key the old table is looked for as prefs_old_layout, while
    /// the table missing columns is still found under its own name.
    /// </summary>
    [Theory]
    [InlineData("an int past 32 bits", OurTable + GoodRow + "INSERT INTO prefs VALUES ('big', 1, 1099511627776, NULL, NULL);", "SELECT count(*) FROM prefs WHERE key = 'big'")]
    [InlineData("a float's bits past 32 bits", OurTable + GoodRow + "INSERT INTO prefs VALUES ('0positionX', 2, -9999999999, NULL, NULL);", "SELECT count(*) FROM prefs WHERE key = '0positionX'")]
    [InlineData("a kind of 2^40", OurTable + GoodRow + "INSERT INTO prefs VALUES ('odd', 1099511627776, 1, NULL, NULL);", "SELECT count(*) FROM prefs WHERE key = 'odd'")]
    [InlineData("a text kind holding bytes", OurTable + GoodRow + "INSERT INTO prefs VALUES ('name', 3, NULL, NULL, x'00ff');", "SELECT count(*) FROM prefs WHERE key = 'name'")]
    [InlineData("a NULL key", "CREATE TABLE prefs (key TEXT, kind INTEGER NOT NULL, int_value INTEGER, real_value REAL, text_value TEXT);" + GoodRow + "INSERT INTO prefs VALUES (NULL, 1, 5, NULL, NULL);", "SELECT count(*) FROM prefs_old_layout WHERE key IS NULL")]
    [InlineData("a table missing columns", "CREATE TABLE prefs (key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, int_value INTEGER) WITHOUT ROWID;" + GoodRow, "SELECT count(*) FROM prefs WHERE key = 'PlayerHaveCash'")]
    public void What_cannot_be_read_is_skipped_and_kept_and_the_rest_loads_and_saves(string what, string sql, string stillThere)
    {
        MakeFile(sql);

        using (var store = SqlitePreferenceStore.Open(dbPath, _log))
        {
            Assert.True(store.isPersistent, what);
            Assert.Equal(1750, store.GetInt("PlayerHaveCash", 500));
            // Writing both a new key and the loaded one shows that saving still works after
            // something was skipped.
            store.SetString("UnlockChestTime", "638000000000000000");
            store.SetInt("PlayerHaveCash", 1800);
        }

        var line = Assert.Single(_log.lines);
        // A skipped row is no error, as the store stays persistent, and no file is moved aside as
        // corrupt.
        Assert.NotEqual(LogLevel.Error, line.level);
        Assert.Contains(dbPath, line.text);
        Assert.Empty(Directory.GetFiles(_folder.path, "prefs.db.corrupt-*"));
        // The odd row must outlast both the loading and the writes that followed.
        Assert.Equal(1, Count(stillThere));
        using var reopened = SqlitePreferenceStore.Open(dbPath, new Log());
        Assert.Equal(1800, reopened.GetInt("PlayerHaveCash"));
        Assert.Equal("638000000000000000", reopened.GetString("UnlockChestTime"));
    }

    [Fact]
    public void A_file_another_program_holds_takes_the_latest_values_once_it_is_free()
    {
        // The first store creates the table, which the other connection's INSERT needs.
        using (var store = SqlitePreferenceStore.Open(dbPath, _log)) store.SetInt("PlayerHaveCash", 500);
        using var store2 = SqlitePreferenceStore.Open(dbPath, _log);
        // With no wait between tries, each WritePending below can try the file at once.
        store2.retrySeconds = 0;
        using var other = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            // The open transaction keeps the write lock until COMMIT, so the store's writes are
            // refused as busy.
            begin.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs (key, kind, int_value) VALUES ('other', 1, 1);";
            begin.ExecuteNonQuery();
        }

        store2.SetInt("PlayerHaveCash", 900);
        store2.SetInt("PlayerHaveCash", 1000);
        store2.SetInt("UnlockedLevel", 2);
        store2.WritePending();

        Assert.True(store2.isPersistent);
        // Waiting changes are kept per key: 900 and then 1000 for the same key count once, and
        // UnlockedLevel makes two.
        Assert.Equal(2, store2.pendingWrites);
        Assert.Equal(1000, store2.GetInt("PlayerHaveCash"));
        // Several tries failed by now, yet the warning must appear once and not per try.
        Assert.Single(_log.lines, l => l.level == LogLevel.Warning && l.text.Contains("held by another program"));

        using (var commit = other.CreateCommand())
        {
            commit.CommandText = "COMMIT;";
            commit.ExecuteNonQuery();
        }
        store2.WritePending();

        Assert.Equal(0, store2.pendingWrites);
        // The value 900 was overtaken while waiting and never written, so three calls end as two
        // persisted writes.
        Assert.Equal(2, store2.persistedWrites);
        Assert.Contains(_log.lines, l => l.text.Contains("free again"));
        Assert.Equal(1000L, Count("SELECT int_value FROM prefs WHERE key = 'PlayerHaveCash'"));
        Assert.Equal(2L, Count("SELECT int_value FROM prefs WHERE key = 'UnlockedLevel'"));
    }

    [Fact]
    public void Closing_while_the_file_stays_held_says_what_was_not_saved()
    {
        // Opened before the lock is taken, since the INSERT below needs the table; disposed by
        // hand, because closing is what is tested.
        var store = SqlitePreferenceStore.Open(dbPath, _log);
        using var other = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        other.Open();
        using var begin = other.CreateCommand();
        begin.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs (key, kind, int_value) VALUES ('other', 1, 1);";
        begin.ExecuteNonQuery();

        store.SetInt("PlayerHaveCash", 900);
        store.Dispose();

        // One key was waiting, and the error must give that number.
        Assert.Contains(_log.lines, l => l.level == LogLevel.Error && l.text.Contains("1 change(s)"));
    }

    [Fact]
    public void Changes_waiting_on_a_briefly_held_file_are_written_when_the_game_closes_within_the_retry_window()
    {
        var store = SqlitePreferenceStore.Open(dbPath, _log);
        // The frame loop's next try is far off: only closing can write what waits.
        store.retrySeconds = 3600;
        using var other = new SqliteConnection($"Data Source={dbPath};Pooling=False");
        other.Open();
        using var hold = other.CreateCommand();
        hold.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs (key, kind, int_value) VALUES ('other', 1, 1);";
        hold.ExecuteNonQuery();
        store.SetInt("PlayerHaveCash", 900);
        store.SetInt("UnlockedLevel", 3);
        Assert.Equal(2, store.pendingWrites);
        // COMMIT has to run on the connection that began the transaction, so the same command is
        // used again.
        hold.CommandText = "COMMIT;";
        hold.ExecuteNonQuery();

        store.Dispose();

        // An error here would mean that Dispose gave up on changes it could still write.
        Assert.DoesNotContain(_log.lines, l => l.level == LogLevel.Error);
        using var reopened = SqlitePreferenceStore.Open(dbPath, new Log());
        Assert.Equal((900, 3), (reopened.GetInt("PlayerHaveCash"), reopened.GetInt("UnlockedLevel")));
    }

    /// The disk was filled while the game was not running: whatever part of opening needs a page
    /// (the write-ahead log, a column added) fails with SQLite's "full".
    [Fact]
    public void A_store_on_a_full_disk_is_loaded_and_saving_is_said_once_to_be_off()
    {
        using var disk = SmallDisk.Mount(_folder.path, 256);
        if (disk == null) return; // needs root to mount a small disk
        var path = Path.Combine(disk.path, DataFolder.StoreFileName);
        // Closed before the disk is filled, so the values are in the database file and no log is
        // left to recover.
        using (var first = SqlitePreferenceStore.Open(path, new Log()))
        {
            first.SetInt("PlayerHaveCash", 1750);
            first.SetInt("isConsentYes", 1);
        }
        disk.Fill();

        using var store = SqlitePreferenceStore.Open(path, _log);
        // The change is accepted in memory though it cannot be saved; the log must stay at a
        // single line even after this write.
        store.SetInt("PlayerHaveCash", 1800);

        Assert.Equal(1800, store.GetInt("PlayerHaveCash"));
        // The log lines serve as the failure message, since they tell why loading went wrong.
        Assert.True(store.HasKey("isConsentYes"), string.Join(" | ", _log.lines));
        Assert.True(store.isReadOnly);
        Assert.Empty(_log.errors);
        Assert.Contains("saving is off", Assert.Single(_log.lines).text);
    }

    /// <summary>
    /// The two cases differ in whether SQLite could create its side files next to the database,
    /// which depends on the folder's mode and not the file's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_read_only_store_is_loaded_and_saving_is_said_to_be_off(bool readOnlyFolder)
    {
        if (OperatingSystem.IsWindows()) return;
        // The store must exist and be closed before its modes change; this process is the one that
        // can write it.
        using (var store = SqlitePreferenceStore.Open(dbPath, new Log())) store.SetInt("PlayerHaveCash", 1750);
        File.SetUnixFileMode(dbPath, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var everyone = UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        // Write permission goes to everyone, because the probe may run as a user who is neither
        // the owner nor in the group.
        if (!readOnlyFolder) everyone |= UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        File.SetUnixFileMode(_folder.path, everyone);
        try
        {
            var said = RunProbeAsAnotherUser("read", dbPath, "PlayerHaveCash");

            Assert.Equal("PlayerHaveCash=1750 readOnly=True persistent=False", said[0]);
            // After the value line the probe prints its log, which must hold exactly one line.
            Assert.Single(said[1..]);
            Assert.Contains("saving is off", said[1]);
        }
        finally
        {
            // Write access has to return even after a failed assertion, or the reopening below and
            // the removal of the temp folder would be refused.
            File.SetUnixFileMode(_folder.path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            File.SetUnixFileMode(dbPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        using var reopened = SqlitePreferenceStore.Open(dbPath, new Log());
        Assert.Equal(1750, reopened.GetInt("PlayerHaveCash"));
    }

    /// Runs the store probe; as root (who may write anything) it runs as the unprivileged "nobody", so
    /// that file modes mean what they mean for players.
    static string[] RunProbeAsAnotherUser(params string[] args)
    {
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var probe = Path.Combine(AppContext.BaseDirectory, "StoreProbe.dll");
        bool root = Environment.UserName == "root";
        // As root the program started is setpriv, which drops to nobody and then runs dotnet;
        // otherwise dotnet starts directly. The probe and its arguments follow in both cases.
        var start = new ProcessStartInfo(root ? "setpriv" : dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (root)
            foreach (var arg in (string[])["--reuid=nobody", "--regid=nogroup", "--clear-groups", "--", dotnet]) start.ArgumentList.Add(arg);
        start.ArgumentList.Add(probe);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // The probe's runtime wants a home it may write; nobody's is not.
        start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        start.Environment["HOME"] = Path.GetTempPath();
        using var child = Process.Start(start)!;
        var output = child.StandardOutput.ReadToEnd();
        var errors = child.StandardError.ReadToEnd();
        child.WaitForExit();
        // The exit code is checked first, so a probe that failed to start shows its own error text
        // and not a puzzling mismatch in its output.
        Assert.True(child.ExitCode == 0, $"probe exited {child.ExitCode}: {errors}");
        // Dropping empty entries keeps the final line break from counting as one more line.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}

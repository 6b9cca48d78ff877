/*
 * Exercises SqlitePreferenceStore against a real database file: defaults, grouped writes, value
 * types, exact floats, a damaged file, an impossible path and closing. Open gives each test a
 * store on the same path in its own temp folder, so disposing one store and opening another shows
 * what truly reached the file, as opposed to the values held in memory. The stores of a test share
 * one log, so the number of log lines covers the whole test, reopening included.
 */
using Cellblock.Platform.Engine.Diagnostics;
using Cellblock.Platform.Engine.Storage;

namespace Cellblock.Platform.Tests.Storage;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    readonly TempFolder _folder = new();
    readonly Log _log = new();

    string dbPath => _folder.File(DataFolder.StoreFileName);

    SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(dbPath, _log);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Missing_keys_read_as_the_readers_default_or_zero()
    {
        using var store = Open();
        Assert.Equal(0, store.GetInt("PlayerHaveCash"));
        Assert.Equal(500, store.GetInt("PlayerHaveCash", 500));
        Assert.Equal(0f, store.GetFloat("0positionX"));
        Assert.Equal(1.5f, store.GetFloat("0positionX", 1.5f));
        Assert.Equal("", store.GetString("UnlockChestTime"));
        Assert.Equal("x", store.GetString("UnlockChestTime", "x"));
        Assert.False(store.HasKey("isConsentYes"));
        Assert.True(store.isPersistent);
        // A missing file is the normal first start, so creating it must not be logged.
        Assert.Empty(_log.lines);
    }

    [Fact]
    public void Writes_made_together_reach_the_file_when_the_outermost_scope_ends_and_are_seen_at_once_in_memory()
    {
        using var store = Open();
        // Counts rows through a second, read-only connection, which sees committed rows only.
        // Pooling is off so that disposing it really closes its handle on the file.
        long OnDisk()
        {
            using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={dbPath};Pooling=False;Mode=ReadOnly");
            other.Open();
            using var count = other.CreateCommand();
            count.CommandText = "SELECT count(*) FROM prefs;";
            return (long)count.ExecuteScalar()!;
        }

        using (store.Together())
        {
            store.SetInt("PlayerHaveCash", 250);
            // Ending the inner scope must not commit: the next two lines find the value in memory
            // while the file still has no rows.
            using (store.Together()) store.SetInt("BoughtGun6", 1);
            Assert.Equal(1, store.GetInt("BoughtGun6"));
            Assert.Equal(0, OnDisk());
        }

        Assert.Equal(2, OnDisk());
        // Counts values written, not transactions: two keys went out in one group and the count is
        // 2.
        Assert.Equal(2, store.persistedWrites);
    }

    [Fact]
    public void A_key_holding_zero_is_present_and_a_key_of_another_type_reads_as_default_after_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("isConsentYes", 0);
            store.SetString("UnlockChestTime", "638000000000000000");
        }
        // Only a new store proves the point, since it has to take its values from the file.
        using var reopened = Open();
        Assert.True(reopened.HasKey("isConsentYes"));
        // The default of 7 tells a stored 0 from a missing key, which would give 7.
        Assert.Equal(0, reopened.GetInt("isConsentYes", 7));
        // No conversion between types is made: the text of digits is not parsed as an int, and
        // below the int 0 is read neither as a float nor as a text.
        Assert.Equal(3, reopened.GetInt("UnlockChestTime", 3));
        Assert.Equal(2.5f, reopened.GetFloat("isConsentYes", 2.5f));
        Assert.Equal("none", reopened.GetString("isConsentYes", "none"));
    }

    [Fact]
    public void Values_survive_reopening_with_case_sensitive_keys_and_the_last_type_written()
    {
        using (var store = Open())
        {
            store.SetInt("PlayerHaveCash", 550);
            store.SetInt("Sound", 1);
            store.SetInt("sound", 2);
            store.SetFloat("12Transparency", 0.35f);
            store.SetString("BoughtGun3", "first a text");
            store.SetInt("BoughtGun3", 1);
            store.SetString("name", "Ünïcødé ✓");
        }
        using var reopened = Open();
        Assert.Equal(550, reopened.GetInt("PlayerHaveCash", 500));
        Assert.Equal(1, reopened.GetInt("Sound"));
        Assert.Equal(2, reopened.GetInt("sound"));
        Assert.False(reopened.HasKey("SOUND"));
        Assert.Equal(0.35f, reopened.GetFloat("12Transparency"));
        Assert.Equal(1, reopened.GetInt("BoughtGun3"));
        // Writing the int replaced the earlier text under the same key, so the text reader gets
        // its default.
        Assert.Equal("", reopened.GetString("BoughtGun3"));
        Assert.Equal("Ünïcødé ✓", reopened.GetString("name"));
        // Seven writes leave six keys: "Sound" and "sound" count apart, while both writes to
        // "BoughtGun3" share one.
        Assert.Equal(6, reopened.all.Count);
    }

    [Fact]
    public void Writing_an_unchanged_value_does_not_touch_the_file()
    {
        using var store = Open();
        store.SetInt("PlayerHaveCash", 550);
        store.SetFloat("0scaleX", 1.25f);
        store.SetString("UnlockChestTime", "42");
        long writes = store.persistedWrites;
        // With the store open, its commits go to the write-ahead log beside the file, so the
        // length of that log shows a write that persistedWrites might miss.
        long walBytes = new FileInfo(dbPath + "-wal").Length;

        store.SetInt("PlayerHaveCash", 550);
        store.SetFloat("0scaleX", 1.25f);
        store.SetString("UnlockChestTime", "42");

        Assert.Equal(writes, store.persistedWrites);
        Assert.Equal(walBytes, new FileInfo(dbPath + "-wal").Length);

        // The same measure does see a real change.
        store.SetInt("PlayerHaveCash", 600);
        Assert.Equal(writes + 1, store.persistedWrites);
        Assert.True(new FileInfo(dbPath + "-wal").Length > walBytes);
    }

    [Theory]
    [InlineData(0x3DCCCCCD)] // 0.1
    [InlineData(unchecked((int)0x80000000))] // -0
    [InlineData(0x00000001)] // smallest subnormal
    [InlineData(0x7F7FFFFF)] // largest finite
    [InlineData(0x7F800000)] // +infinity
    [InlineData(0x7FC00001)] // a NaN with a payload
    [InlineData(0x3EAAAAAB)] // 1/3
    [InlineData(0x4B800001)] // 16777218, past the exact integers of a float
    public void Floats_read_back_with_exactly_the_bits_written(int bits)
    {
        // The cases are given as bits because a float literal cannot spell a NaN's payload, and
        // ordinary comparison treats -0 and 0 as equal.
        float value = BitConverter.Int32BitsToSingle(bits);
        using (var store = Open()) store.SetFloat("f", value);
        using var reopened = Open();
        // The default 9 matches none of the cases, so a value that was lost cannot pass for one
        // that was read.
        Assert.Equal(bits, BitConverter.SingleToInt32Bits(reopened.GetFloat("f", 9f)));
    }

    [Fact]
    public void A_negative_zero_replaces_a_stored_zero()
    {
        using var store = Open();
        store.SetFloat("f", 0f);
        // -0f == 0f is true in C#, so a check for unchanged values made with == would skip this
        // write; two persisted writes show that the store tells them apart.
        store.SetFloat("f", -0f);
        Assert.Equal(2, store.persistedWrites);
        Assert.True(float.IsNegative(store.GetFloat("f")));
    }

    [Fact]
    public void A_garbage_file_is_moved_aside_with_one_log_line_and_a_fresh_store_works()
    {
        var garbage = new byte[8192];
        // A fixed seed gives the same bytes on each run, so a failure can be repeated.
        new Random(1234).NextBytes(garbage);
        File.WriteAllBytes(dbPath, garbage);
        // A leftover log has to move away together with its database, or it would lie beside the
        // fresh file under the name SQLite looks for.
        File.WriteAllBytes(dbPath + "-wal", garbage[..100]);

        using (var store = Open())
        {
            Assert.True(store.isPersistent);
            Assert.Empty(store.all);
            store.SetInt("PlayerHaveCash", 700);
        }

        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Warning, line.level);
        Assert.Contains(dbPath, line.text);
        Assert.Contains("damaged", line.text);
        // The pattern also matches the log that was moved along, so the filter leaves just the
        // database file itself.
        var aside = Assert.Single(Directory.GetFiles(_folder.path, "prefs.db.corrupt-*"), f => !f.EndsWith("-wal") && !f.EndsWith("-shm"));
        Assert.Equal(garbage, File.ReadAllBytes(aside));
        Assert.Equal(garbage[..100], File.ReadAllBytes(aside + "-wal"));

        using var reopened = Open();
        Assert.Equal(700, reopened.GetInt("PlayerHaveCash"));
        // Still the one line from the first opening: the fresh file opens without complaint.
        Assert.Single(_log.lines);
    }

    [Fact]
    public void A_store_whose_file_cannot_be_made_works_in_memory_with_one_log_line()
    {
        // A folder cannot be created below a plain file, whoever runs the test (root included).
        File.WriteAllText(_folder.File("blocker"), "");
        var path = Path.Combine(_folder.File("blocker"), "sub", DataFolder.StoreFileName);

        using var store = SqlitePreferenceStore.Open(path, _log);

        Assert.False(store.isPersistent);
        store.SetInt("PlayerHaveCash", 800);
        Assert.Equal(800, store.GetInt("PlayerHaveCash"));
        Assert.True(store.HasKey("PlayerHaveCash"));
        // Memory took the value, but nothing counts as persisted without a file.
        Assert.Equal(0, store.persistedWrites);
        var line = Assert.Single(_log.lines);
        Assert.Equal(LogLevel.Error, line.level);
        Assert.Contains("in memory only", line.text);
    }

    [Fact]
    public void Dispose_closes_the_file_so_its_log_is_folded_back_in()
    {
        // Not a using declaration, because the test goes on using the store after disposing it.
        var store = Open();
        store.SetInt("a", 1);
        Assert.True(File.Exists(dbPath + "-wal"));
        store.Dispose();
        // The last connection to close checkpoints the WAL into the file and deletes it.
        Assert.False(File.Exists(dbPath + "-wal"));
        // A disposed store still accepts values, but in memory only: it reads back 2 while the
        // file keeps 1.
        store.SetInt("a", 2);
        Assert.Equal(2, store.GetInt("a"));
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
    }
}

namespace Cellblock.Game.Tests.Shop;

/// A store file that refuses to change one key's stored value, as SQLite refuses a write on a full
/// disk: a trigger in the file aborts the update with SQLite's own message, while every other
/// write goes through.
static class FullDisk
{
    public static void RefusesChangesTo(string path, string key)
    {
        using var sql = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        sql.Open();
        using var command = sql.CreateCommand();
        command.CommandText = $"CREATE TRIGGER full_disk BEFORE UPDATE ON prefs WHEN NEW.key = '{key}' BEGIN SELECT RAISE(ABORT, 'database or disk is full'); END;";
        command.ExecuteNonQuery();
    }
}

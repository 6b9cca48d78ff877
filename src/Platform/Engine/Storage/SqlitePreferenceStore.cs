using Microsoft.Data.Sqlite;

namespace Cellblock.Platform.Engine;

/// The preference store kept in an SQLite file in the data folder. Every value is loaded into the
/// in-memory dictionary when the file is opened, so reads never touch the disk; every real change is
/// written at once as its own autocommitted upsert. In WAL mode with synchronous=NORMAL a commit is in
/// the operating system's hands when the write returns, so a killed process loses nothing it wrote
/// (only a power cut can lose the last few commits, never the file).
///
/// A damaged file never stops the game: it is moved aside (with its -wal/-shm files) and a fresh one is
/// started; when no file can be used at all the values of this run live in memory only. Either way one
/// line says so in the log.
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    // SQLite result codes that mean the file's content is bad rather than the file unreachable.
    const int SqliteError = 1, SqliteCorrupt = 11, SqliteNotADatabase = 26;

    readonly Log _log;
    SqliteConnection? _connection;
    SqliteCommand? _upsert;
    SqliteParameter _key = null!, _kind = null!, _int = null!, _real = null!, _text = null!;

    SqlitePreferenceStore(string path, Log log)
    {
        this.path = Path.GetFullPath(path);
        _log = log;
    }

    public string path { get; }

    /// False when no file could be used: this run's values are then kept in memory only.
    public bool isPersistent => _upsert != null;

    /// Changes written to the file since it was opened; writes of an unchanged value never get here.
    public long persistedWrites { get; private set; }

    /// Opens (or creates) the store at `path`, recovering from a damaged or unreachable file.
    public static SqlitePreferenceStore Open(string path, Log log)
    {
        var store = new SqlitePreferenceStore(path, log);
        store.OpenFile();
        return store;
    }

    void OpenFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Connect();
            return;
        }
        catch (Exception e) when (IsDamage(e) && File.Exists(path))
        {
            string aside;
            try { aside = SetAside(); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                KeepInMemory($"is damaged ({e.Message}) and cannot be moved aside ({moveError.Message})");
                return;
            }
            values.Clear();
            try
            {
                Connect();
                _log.Warning($"Preferences file {path} was damaged ({e.Message}); it was moved to {aside} and a fresh store was started.");
                return;
            }
            catch (Exception retry) when (retry is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
            {
                KeepInMemory($"was damaged and moved to {aside}, and a fresh one cannot be created ({retry.Message})");
            }
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            KeepInMemory($"cannot be opened ({e.Message})");
        }
    }

    /// Gives up on the file for this run, dropping whatever was read from it.
    void KeepInMemory(string problem)
    {
        Close();
        values.Clear();
        _log.Error($"Preferences file {path} {problem}; this run keeps its settings and progress in memory only.");
    }

    static bool IsDamage(Exception e) =>
        e is InvalidDataException ||
        e is SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase or SqliteError };

    void Connect()
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be
            // closed before it can be moved aside.
            Pooling = false,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=NORMAL;");
        var check = Scalar("PRAGMA quick_check;");
        if (!string.Equals(check as string, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"integrity check says: {check}");
        Execute("""
            CREATE TABLE IF NOT EXISTS prefs (
                key TEXT NOT NULL PRIMARY KEY COLLATE BINARY,
                kind INTEGER NOT NULL,
                int_value INTEGER,
                real_value REAL,
                text_value TEXT
            ) WITHOUT ROWID;
            """);
        Load();
        PrepareUpsert();
    }

    void Load()
    {
        using var select = _connection!.CreateCommand();
        select.CommandText = "SELECT key, kind, int_value, text_value FROM prefs;";
        using var reader = select.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            var kind = (PreferenceKind)reader.GetInt32(1);
            if (kind is PreferenceKind.Int or PreferenceKind.Float && reader.IsDBNull(2)) continue;
            PreferenceValue? value = kind switch
            {
                PreferenceKind.Int => PreferenceValue.Of(reader.GetInt32(2)),
                PreferenceKind.Float => PreferenceValue.Of(BitConverter.Int32BitsToSingle(reader.GetInt32(2))),
                PreferenceKind.Text => PreferenceValue.Of(reader.IsDBNull(3) ? "" : reader.GetString(3)),
                _ => null, // a kind this build does not know: left in the file, not read
            };
            if (value != null) values[key] = value.Value;
        }
    }

    void PrepareUpsert()
    {
        _upsert = _connection!.CreateCommand();
        _upsert.CommandText = """
            INSERT INTO prefs (key, kind, int_value, real_value, text_value) VALUES ($key, $kind, $int, $real, $text)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value,
                real_value = excluded.real_value, text_value = excluded.text_value;
            """;
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _int = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _real = _upsert.Parameters.Add("$real", SqliteType.Real);
        _text = _upsert.Parameters.Add("$text", SqliteType.Text);
        _upsert.Prepare();
    }

    /// Writes one changed value. A float is kept as its 32 bits in int_value, so every value (-0 and
    /// NaN included) reads back exactly; real_value holds it too, for people reading the file.
    protected override void Persist(string key, PreferenceValue value)
    {
        if (_upsert == null) return;
        _key.Value = key;
        _kind.Value = (int)value.kind;
        _int.Value = value.kind switch
        {
            PreferenceKind.Int => value.intValue,
            PreferenceKind.Float => BitConverter.SingleToInt32Bits(value.floatValue),
            _ => DBNull.Value,
        };
        _real.Value = value.kind == PreferenceKind.Float && !float.IsNaN(value.floatValue) ? (double)value.floatValue : DBNull.Value;
        _text.Value = value.kind == PreferenceKind.Text ? value.text : DBNull.Value;
        try
        {
            _upsert.ExecuteNonQuery();
            persistedWrites++;
        }
        catch (SqliteException e)
        {
            Close();
            _log.Error($"Preferences cannot be saved to {path} any more ({e.Message}); the rest of this run keeps them in memory only.");
        }
    }

    /// Moves the damaged file to a dated name beside it and returns that name. SQLite deletes a WAL it
    /// could not use when the connection closes, so the -wal and -shm files are copied first; what is
    /// left of them is then removed, so none of it is replayed into the fresh file.
    string SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        string[] companions = ["-wal", "-shm"];
        foreach (var suffix in companions)
            if (File.Exists(path + suffix)) File.Copy(path + suffix, aside + suffix);
        Close();
        File.Move(path, aside);
        foreach (var suffix in companions) File.Delete(path + suffix);
        return aside;
    }

    void Execute(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    object? Scalar(string sql)
    {
        using var command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    void Close()
    {
        _upsert?.Dispose();
        _upsert = null;
        _connection?.Dispose();
        _connection = null;
    }

    /// Closes the file; later writes are kept in memory only.
    public void Dispose() => Close();
}

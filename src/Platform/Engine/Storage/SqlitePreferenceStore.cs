using System.Diagnostics;
using System.Globalization;
using Cellblock.Platform.Engine.Diagnostics;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Cellblock.Platform.Engine.Storage;

/// The preference store kept in an SQLite file in the data folder. Every value is loaded into the
/// in-memory dictionary when the file is opened, so reads never touch the disk; every real change is
/// written at once in a transaction of its own, or, inside `Together`, in one transaction with the
/// others made there (all or none of them reach the file). In WAL mode with synchronous=NORMAL a commit is in
/// the operating system's hands when the write returns, so a killed process loses nothing it wrote
/// (only a power cut can lose the last few commits, never the file).
///
/// A damaged file never stops the game: it is moved aside (with its -wal/-shm files) and a fresh one is
/// started; a read-only one, or one on a full disk, is loaded and this run's changes stay in memory; when no file can be used at
/// all the values of this run live in memory only. Rows it cannot read (out of range, parts missing)
/// are left in the file and skipped, and a file of another table layout gets the missing columns. Each
/// of these says so in one log line.
///
/// A write never waits on another program holding the file: a busy write is kept (the latest value
/// per key) and tried again from `WritePending`, which the frame loop calls.
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IPendingWrites, IDisposable
{
    // SQLite result codes that mean the file's content is bad rather than the file unreachable.
    const int SqliteError = 1, SqliteCorrupt = 11, SqliteNotADatabase = 26;
    const int SqliteBusy = 5, SqliteLocked = 6, SqliteReadOnly = 8, SqliteIoError = 10, SqliteFull = 13, SqliteCantOpen = 14, SqliteDone = 101;
    /// How long one write may wait for a lock before it is put off: a frame must not stall on it.
    const int BusyMilliseconds = 2;
    /// How long closing waits for a busy file to take the changes still waiting.
    const int ClosingBusyMilliseconds = 1000;
    static readonly string[] ValueColumns = ["kind", "int_value", "real_value", "text_value"];
    const string CreateTable = """
        CREATE TABLE IF NOT EXISTS prefs (
            key TEXT NOT NULL PRIMARY KEY COLLATE BINARY,
            kind INTEGER NOT NULL,
            int_value INTEGER,
            real_value REAL,
            text_value TEXT
        ) WITHOUT ROWID;
        """;

    readonly Log _log;
    readonly Dictionary<string, PreferenceValue> _pending = new(StringComparer.Ordinal);
    SqliteConnection? _connection;
    sqlite3_stmt? _upsert;
    bool _busy;
    long _nextRetry;
    /// How long a busy file is left alone before the next try (tests shorten it).
    internal double retrySeconds = 0.5;

    SqlitePreferenceStore(string path, Log log)
    {
        this.path = Path.GetFullPath(path);
        _log = log;
    }

    public string path { get; }

    /// False when no file is being written: this run's values are then kept in memory only.
    public bool isPersistent => _upsert != null;

    /// True when the file was loaded but cannot be written (a read-only file or folder).
    public bool isReadOnly { get; private set; }

    /// Changes written to the file since it was opened; writes of an unchanged value never get here.
    public long persistedWrites { get; private set; }

    /// Changes waiting for a busy file.
    public int pendingWrites => _pending.Count;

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
        catch (Exception e) when (IsNotWritable(e) && File.Exists(path))
        {
            OpenReadOnly(e);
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

    /// A file that can be read but not written: read-only, or on a full disk (where opening fails with
    /// "full" or, making the write-ahead log's shared memory, an I/O error).
    static bool IsNotWritable(Exception e) =>
        e is UnauthorizedAccessException ||
        e is SqliteException { SqliteErrorCode: SqliteReadOnly or SqliteCantOpen or SqliteFull or SqliteIoError };

    /// Loads a file this run may not write (a read-only file or folder, a full disk); changes stay in memory.
    void OpenReadOnly(Exception whyNotWritable)
    {
        Close();
        values.Clear();
        try
        {
            // Immutable: a read-only folder has no room for SQLite's shared-memory file, and nothing
            // can be writing a file that nobody may write.
            var uri = new Uri(path).AbsoluteUri + "?immutable=1";
            _connection = new SqliteConnection($"Data Source={uri};Mode=ReadOnly;Pooling=False");
            _connection.Open();
            CheckIntegrity();
            Load(PresentColumns());
            isReadOnly = true;
            _log.Warning($"Preferences file {path} cannot be written ({whyNotWritable.Message}); it was loaded, and saving is off for this run.");
        }
        catch (Exception e) when (e is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            KeepInMemory($"cannot be written ({whyNotWritable.Message}) nor read ({e.Message})");
        }
    }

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
            // Opening may wait a little on another program's lock; frames never do (see WritePending).
            DefaultTimeout = 2,
        }.ToString();
        _connection = new SqliteConnection(connectionString);
        _connection.Open();
        // SQLite quietly opens a file it may not write read-only; saving would then fail at the first write.
        if (raw.sqlite3_db_readonly(_connection.Handle, "main") == 1)
            throw new SqliteException("the file is read-only", SqliteReadOnly);
        Execute("PRAGMA journal_mode=WAL;");
        Execute("PRAGMA synchronous=NORMAL;");
        CheckIntegrity();
        Execute(CreateTable);
        var columns = PresentColumns();
        AddMissingColumns(columns);
        if (!KeyIsUnique()) columns = RebuildTable(columns);
        Load(columns);
        Execute($"PRAGMA busy_timeout={BusyMilliseconds};");
        PrepareUpsert();
    }

    void CheckIntegrity()
    {
        var check = Scalar("PRAGMA quick_check;");
        if (!string.Equals(check as string, "ok", StringComparison.Ordinal))
            throw new InvalidDataException($"integrity check says: {check}");
    }

    HashSet<string> PresentColumns()
    {
        var columns = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        using (var info = _connection!.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('prefs');";
            using var reader = info.ExecuteReader();
            while (reader.Read()) columns.Add(reader.GetString(0));
        }
        if (!columns.Contains("key")) throw new InvalidDataException("its prefs table has no key column");
        return columns;
    }

    /// A file of an older or newer layout gets the columns this build writes; its rows stay as they are.
    void AddMissingColumns(HashSet<string> columns)
    {
        var added = new List<string>();
        foreach (var column in ValueColumns)
        {
            if (columns.Contains(column)) continue;
            var type = column switch { "kind" => "INTEGER NOT NULL DEFAULT 0", "int_value" => "INTEGER", "real_value" => "REAL", _ => "TEXT" };
            Execute($"ALTER TABLE prefs ADD COLUMN {column} {type};");
            columns.Add(column);
            added.Add(column);
        }
        if (added.Count > 0) _log.Info($"Preferences file {path} had another table layout; its missing columns were added: {string.Join(", ", added)}.");
    }

    bool KeyIsUnique()
    {
        var single = Scalar("""
            SELECT count(*) FROM pragma_index_list('prefs') AS i
            WHERE i."unique" AND (SELECT count(*) FROM pragma_index_info(i.name)) = 1
              AND (SELECT name FROM pragma_index_info(i.name)) = 'key';
            """);
        var primary = Scalar("SELECT count(*) FROM pragma_table_info('prefs') WHERE pk > 0;");
        var keyIsPrimary = Scalar("SELECT count(*) FROM pragma_table_info('prefs') WHERE pk > 0 AND name = 'key';");
        return (long)single! > 0 || ((long)primary! == 1 && (long)keyIsPrimary! == 1);
    }

    /// A table whose keys are not unique cannot take the store's writes: its rows are copied into a
    /// table of this build's layout (the first of each key, text keys only), and the old table is
    /// kept beside it as it was.
    HashSet<string> RebuildTable(HashSet<string> columns)
    {
        var old = "prefs_old_layout";
        for (int n = 2; (long)Scalar($"SELECT count(*) FROM sqlite_master WHERE name = '{old}';")! > 0; n++) old = $"prefs_old_layout{n}";
        Execute($"ALTER TABLE prefs RENAME TO {old};");
        Execute(CreateTable);
        Execute($"INSERT OR IGNORE INTO prefs (key, kind, int_value, real_value, text_value) SELECT key, kind, int_value, real_value, text_value FROM {old} WHERE typeof(key) = 'text';");
        _log.Info($"Preferences file {path} had a table whose keys were not unique; it was rebuilt, and the old one is kept in the file as {old}.");
        return PresentColumns();
    }

    /// Reads every row this build understands; the others stay in the file untouched, and one line says
    /// how many were skipped and why the first of them was.
    void Load(HashSet<string> columns)
    {
        string Column(string name) => columns.Contains(name) ? name : "NULL";
        using var select = _connection!.CreateCommand();
        select.CommandText = $"SELECT key, {Column("kind")}, {Column("int_value")}, {Column("text_value")} FROM prefs;";
        using var reader = select.ExecuteReader();
        int skipped = 0;
        string? firstProblem = null;
        while (reader.Read())
        {
            var problem = ReadRow(reader.GetValue(0), reader.GetValue(1), reader.GetValue(2), reader.GetValue(3), out var key, out var value);
            if (problem == null) values[key!] = value;
            else
            {
                skipped++;
                firstProblem ??= problem;
            }
        }
        if (skipped > 0)
            _log.Warning($"Preferences file {path}: {skipped} stored value(s) could not be read and were left in the file ({firstProblem}); the rest loaded.");
    }

    /// Why the row cannot be read, or null with its key and value.
    static string? ReadRow(object keyCell, object kindCell, object intCell, object textCell, out string? key, out PreferenceValue value)
    {
        value = default;
        key = keyCell as string;
        if (key == null) return "a row without a text key";
        if (kindCell is not long kind) return $"'{key}' has no kind";
        if (kind is (long)PreferenceKind.Int or (long)PreferenceKind.Float)
        {
            if (intCell is not long n || n < int.MinValue || n > int.MaxValue) return $"'{key}' holds {Describe(intCell)}, not a 32-bit value";
            value = kind == (long)PreferenceKind.Int ? PreferenceValue.Of((int)n) : PreferenceValue.Of(BitConverter.Int32BitsToSingle((int)n));
            return null;
        }
        if (kind != (long)PreferenceKind.Text) return $"'{key}' is of kind {kind}, which this version does not know";
        if (textCell is not (string or DBNull)) return $"'{key}' holds {Describe(textCell)}, not a text";
        value = PreferenceValue.Of(textCell as string ?? "");
        return null;
    }

    static string Describe(object cell) => cell switch
    {
        DBNull => "nothing",
        byte[] => "binary data",
        _ => Convert.ToString(cell, CultureInfo.InvariantCulture) ?? "?",
    };

    void PrepareUpsert()
    {
        const string sql = """
            INSERT INTO prefs (key, kind, int_value, real_value, text_value) VALUES (?1, ?2, ?3, ?4, ?5)
            ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value,
                real_value = excluded.real_value, text_value = excluded.text_value;
            """;
        // Stepped through SQLite itself: the ADO command retries a busy file for a second or more.
        if (raw.sqlite3_prepare_v2(_connection!.Handle, sql, out var statement) != 0)
            throw new SqliteException($"SQLite cannot prepare the store's write: {raw.sqlite3_errmsg(_connection.Handle).utf8_to_string()}", SqliteError);
        _upsert = statement;
    }

    protected override void Persist(string key, PreferenceValue value)
    {
        if (_upsert == null) return;
        _pending[key] = value;
        if (!_busy && !isTogether) WritePending();
    }

    protected override void PersistTogether()
    {
        if (!_busy) WritePending();
    }

    /// Writes the changes that wait, in one transaction, so changes made together reach the file
    /// together or not at all; while the file is busy it tries twice a second.
    public void WritePending()
    {
        if (_upsert == null || _pending.Count == 0 || isTogether) return;
        if (_busy && Stopwatch.GetTimestamp() < _nextRetry) return;
        int rc = raw.sqlite3_exec(_connection!.Handle, "BEGIN IMMEDIATE;");
        foreach (var (key, value) in _pending)
        {
            if (rc != 0) break;
            rc = Write(key, value);
            if (rc == SqliteDone) rc = 0;
        }
        if (rc == 0) rc = raw.sqlite3_exec(_connection.Handle, "COMMIT;");
        if (rc == 0)
        {
            persistedWrites += _pending.Count;
            _pending.Clear();
            if (_busy) _log.Info($"Preferences file {path} is free again; the changes that waited are written.");
            _busy = false;
            return;
        }
        var message = raw.sqlite3_errmsg(_connection.Handle).utf8_to_string();
        raw.sqlite3_exec(_connection.Handle, "ROLLBACK;");
        if (rc is SqliteBusy or SqliteLocked)
        {
            if (!_busy) _log.Warning($"Preferences file {path} is held by another program; changes wait in memory and are written once it is free.");
            _busy = true;
            _nextRetry = Stopwatch.GetTimestamp() + (long)(retrySeconds * Stopwatch.Frequency);
            return;
        }
        Close();
        _log.Error($"Preferences cannot be saved to {path} any more ({message}); the rest of this run keeps them in memory only.");
    }

    /// One autocommitted upsert. A float is kept as its 32 bits in int_value, so every value (-0 and NaN
    /// included) reads back exactly; real_value holds it too, for people reading the file.
    int Write(string key, PreferenceValue value)
    {
        var statement = _upsert!;
        raw.sqlite3_bind_text(statement, 1, key);
        raw.sqlite3_bind_int64(statement, 2, (int)value.kind);
        switch (value.kind)
        {
            case PreferenceKind.Int: raw.sqlite3_bind_int64(statement, 3, value.intValue); break;
            case PreferenceKind.Float: raw.sqlite3_bind_int64(statement, 3, BitConverter.SingleToInt32Bits(value.floatValue)); break;
            default: raw.sqlite3_bind_null(statement, 3); break;
        }
        if (value.kind == PreferenceKind.Float && !float.IsNaN(value.floatValue)) raw.sqlite3_bind_double(statement, 4, value.floatValue);
        else raw.sqlite3_bind_null(statement, 4);
        if (value.kind == PreferenceKind.Text) raw.sqlite3_bind_text(statement, 5, value.text);
        else raw.sqlite3_bind_null(statement, 5);
        int rc = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        return rc;
    }

    /// Moves the damaged file to a dated name beside it and returns that name. SQLite deletes a WAL it
    /// could not use when the connection closes, so the -wal and -shm files are copied first; what is
    /// left of them is then removed, so none of it is replayed into the fresh file.
    string SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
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

    /// Closes the file, giving a busy file a moment to take what still waits; later writes are kept in
    /// memory only.
    public void Dispose()
    {
        if (_upsert != null && _pending.Count > 0)
        {
            Execute($"PRAGMA busy_timeout={ClosingBusyMilliseconds};");
            _busy = false;
            WritePending();
            if (_pending.Count > 0)
                _log.Error($"Preferences file {path} stayed busy; {_pending.Count} change(s) of this run could not be saved.");
        }
        Close();
    }
}

using System.Globalization;
using Microsoft.Data.Sqlite;
using Sideslip.Engine.Diagnostics;

namespace Sideslip.Engine.Storage;

/// <summary>
/// The key-value store in an SQLite file. Every write is its own committed, synced transaction, so it survives a
/// crash of the game or of the machine the moment the call returns. Nothing is cached: every read asks the file,
/// so two stores (or two processes) on one file see each other's writes at once. Floats are kept bit for bit,
/// NaN and the infinities included.
/// <para>A damaged file (not a database, corrupt pages, or a database that is not ours) is moved aside under a
/// timestamped name and the store starts empty, logging one warning. A file that opens read-only is refused, so
/// that <see cref="Open(string)"/> falls back to memory instead of losing every write. A stored value that is not
/// one of ours (NULL, text, a number outside 32 bits, an unknown kind: a hand-edited file) reads as absent, with
/// one warning naming its key. The folder is made 0700 and a new file 0600. Use it from one thread (the main
/// thread).</para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore
{
    // Marks the file as ours ("SSKV"), so that a foreign database is moved aside instead of written into.
    private const long ApplicationId = 0x53534B56;
    private const long SchemaVersion = 1;
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;
    private const int DefaultBusySeconds = 5;

    private const string CreateSchema = """
        CREATE TABLE entries (
            key TEXT PRIMARY KEY NOT NULL,
            kind INTEGER NOT NULL CHECK (kind IN (0, 1)),
            value INTEGER NOT NULL CHECK (value BETWEEN -2147483648 AND 2147483647)
        ) STRICT, WITHOUT ROWID;
        """;

    // The kind column tells ints from floats; floats are stored as their 32 bits, because SQLite turns a NaN
    // into NULL on the way in.
    private static readonly object IntKind = 0L;
    private static readonly object FloatKind = 1L;
    private static readonly string[] JournalSuffixes = ["-wal", "-shm", "-journal"];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _select;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _selectKey;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteParameter _deleteKey;
    private readonly HashSet<string> _unreadableKeys = [];
    private bool _failing;
    private bool _disposed;

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/>, creating its folder. A damaged file is moved aside
    /// (see the class summary). Throws <see cref="KeyValueStoreUnavailableException"/> when the folder or the file
    /// cannot be created, read or written; <see cref="Open(string)"/> turns that into a warning and an in-memory store.
    /// </summary>
    public SqliteKeyValueStore(string path)
        : this(path, DefaultBusySeconds)
    {
    }

    /// <param name="path">The store file.</param>
    /// <param name="busySeconds">How long a read or write waits for another writer of the file before it fails.</param>
    internal SqliteKeyValueStore(string path, int busySeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _connection = Connect(Path, busySeconds);
        _select = Prepare("SELECT kind, value FROM entries WHERE key = $key;");
        _selectKey = _select.Parameters.Add("$key", SqliteType.Text);
        _upsert = Prepare(
            "INSERT INTO entries (key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value;");
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _delete = Prepare("DELETE FROM entries WHERE key = $key;");
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
    }

    /// <summary>Full path of the store file.</summary>
    public string Path { get; }

    /// <summary>
    /// The store at <paramref name="path"/>, or, when that file or its folder cannot be used, an in-memory store
    /// after one warning that names the file and says that nothing will be saved. Never throws for a bad file.
    /// </summary>
    public static IKeyValueStore Open(string path) => Open(path, DefaultBusySeconds);

    internal static IKeyValueStore Open(string path, int busySeconds)
    {
        try
        {
            return new SqliteKeyValueStore(path, busySeconds);
        }
        catch (KeyValueStoreUnavailableException e)
        {
            Log.Warning($"{e.Message}; progress is kept in memory for this run and will not be saved.");
            return new MemoryKeyValueStore();
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryRead(key, out long kind, out int value) && kind == 0 ? value : defaultValue;

    public void SetInt(string key, int value) => Write(key, IntKind, value);

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryRead(key, out long kind, out int value) && kind == 1 ? BitConverter.Int32BitsToSingle(value) : defaultValue;

    public void SetFloat(string key, float value) => Write(key, FloatKind, BitConverter.SingleToInt32Bits(value));

    public bool SetAll(ReadOnlySpan<StoreEntry> entries)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        foreach (var entry in entries)
        {
            ArgumentNullException.ThrowIfNull(entry.Key, nameof(entries));
        }

        SqliteTransaction? transaction = null;
        try
        {
            // IMMEDIATE takes the write lock before the first value, so no other writer can come between them.
            transaction = _connection.BeginTransaction(deferred: false);
            _upsert.Transaction = transaction;
            foreach (var entry in entries)
            {
                _upsertKey.Value = entry.Key;
                _upsertKind.Value = entry.IsFloat ? FloatKind : IntKind;
                _upsertValue.Value = (long)entry.Bits;
                _upsert.ExecuteNonQuery();
            }

            transaction.Commit();
            _failing = false;
            return true;
        }
        catch (SqliteException e)
        {
            // Disposing an uncommitted transaction rolls it back: none of the values stays.
            var keys = new string[entries.Length];
            for (int i = 0; i < keys.Length; i++)
            {
                keys[i] = entries[i].Key;
            }

            ReportFailure("write", string.Join("', '", keys), e);
            return false;
        }
        finally
        {
            _upsert.Transaction = null;
            transaction?.Dispose();
        }
    }

    public bool HasKey(string key) => TryRead(key, out _, out _);

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _deleteKey.Value = key;
        Execute(_delete, "delete", key);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _select.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _connection.Dispose();
    }

    private static SqliteConnection Connect(string path, int busySeconds)
    {
        string folder = System.IO.Path.GetDirectoryName(path)!;
        try
        {
            PrivateFiles.CreateFolder(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KeyValueStoreUnavailableException($"Cannot create the save folder '{folder}' ({Reason(e)})", e);
        }

        string? damage;
        try
        {
            // A file that does not even start like a database goes aside before SQLite opens it: SQLite would
            // delete a journal beside it that it cannot make sense of.
            damage = ForeignHeader(path);
            if (damage is null)
            {
                (var connection, damage) = OpenChecked(path, busySeconds);
                if (connection is not null)
                {
                    return connection;
                }
            }
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            damage = Reason(e);
        }
        catch (SqliteException e)
        {
            throw new KeyValueStoreUnavailableException($"Cannot use the save file '{path}' ({Reason(e)})", e);
        }

        string movedTo = MoveAside(path);
        Log.Warning($"The save file '{path}' could not be used ({damage}); moved it to '{movedTo}' and started with defaults.");
        try
        {
            var (fresh, problem) = OpenChecked(path, busySeconds);
            return fresh ?? throw new KeyValueStoreUnavailableException($"Cannot create a new save file '{path}' ({problem})");
        }
        catch (SqliteException e)
        {
            throw new KeyValueStoreUnavailableException($"Cannot create a new save file '{path}' ({Reason(e)})", e);
        }
    }

    /// <summary>The open connection when the file holds our schema (made here if the file is new); else no
    /// connection and what is wrong with the file.</summary>
    private static (SqliteConnection? Connection, string? Problem) OpenChecked(string path, int busySeconds)
    {
        var connection = OpenConnection(path, busySeconds);
        bool keep = false;
        try
        {
            string? problem = CheckOrCreateSchema(connection);
            if (problem is not null)
            {
                return (null, problem);
            }

            // Write-ahead logging lets a reader and a writer of two processes work side by side. It is switched on
            // only now, so that a foreign file is moved aside exactly as it was.
            Execute(connection, "PRAGMA journal_mode = WAL;");
            keep = true;
            return (connection, null);
        }
        finally
        {
            if (!keep)
            {
                connection.Dispose();
            }
        }
    }

    /// <summary>Null when the file is absent, empty or starts with SQLite's header; else why it is no database.</summary>
    private static string? ForeignHeader(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length == 0)
            {
                return null;
            }

            Span<byte> header = stackalloc byte[16];
            int read = stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
            return header[..read].SequenceEqual("SQLite format 3\0"u8) ? null : "not a database";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Absent, or unreadable for a reason SQLite will name when it opens the file.
            return null;
        }
    }

    private static SqliteConnection OpenConnection(string path, int busySeconds)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // One long-lived connection per store: pooling would keep the file open after Dispose.
            Pooling = false,
            DefaultTimeout = busySeconds,
        };
        // SQLite would make a new file with the umask's mode; its journals then copy the file's mode.
        ReservePrivate(path);
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            // SQLite quietly opens a file it may not write read-only; every write would then fail.
            if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            {
                throw new KeyValueStoreUnavailableException($"The save file '{path}' is read-only");
            }

            Execute(connection, $"PRAGMA busy_timeout = {busySeconds * 1000};");
            // FULL syncs on every commit, so a write that returned is on disk even if the machine loses power next.
            Execute(connection, "PRAGMA synchronous = FULL;");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Null when the file holds our schema (made here if the file is new), else what is wrong with it.</summary>
    private static string? CheckOrCreateSchema(SqliteConnection connection)
    {
        if (Scalar(connection, "PRAGMA quick_check;") is not "ok")
        {
            return "database corrupt";
        }

        // IMMEDIATE takes the write lock first, so two processes that open a new file at once do not both create it.
        using var transaction = connection.BeginTransaction(deferred: false);
        long appId = Convert.ToInt64(Scalar(connection, "PRAGMA application_id;"), CultureInfo.InvariantCulture);
        long version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version;"), CultureInfo.InvariantCulture);
        long objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema;"), CultureInfo.InvariantCulture);
        if (appId == 0 && version == 0 && objects == 0)
        {
            Execute(connection, CreateSchema);
            Execute(connection, $"PRAGMA application_id = {ApplicationId};");
            Execute(connection, $"PRAGMA user_version = {SchemaVersion};");
            transaction.Commit();
            return null;
        }

        if (appId != ApplicationId)
        {
            return "not a save file of this game";
        }

        if (version != SchemaVersion)
        {
            return $"save format {version}, expected {SchemaVersion}";
        }

        var columns = new List<string>();
        using (var info = connection.CreateCommand())
        {
            info.CommandText = "SELECT name FROM pragma_table_info('entries') ORDER BY cid;";
            using var reader = info.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
            }
        }

        return columns is ["key", "kind", "value"] ? null : "the entries table is missing or has other columns";
    }

    /// <summary>Moves the file and its journal files to a timestamped name beside it; never replaces a file.</summary>
    private static string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.damaged-{stamp}";
        for (int n = 2; Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }

        try
        {
            File.Move(path, target, overwrite: false);
            // SQLite finds a journal by the database's name plus a suffix: moving them along keeps the old file
            // readable as it was and keeps a stale journal from being replayed into the new file.
            foreach (string suffix in JournalSuffixes)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, target + suffix, overwrite: false);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KeyValueStoreUnavailableException($"The save file '{path}' is unreadable and cannot be moved aside ({Reason(e)})", e);
        }

        return target;
    }

    private static void ReservePrivate(string path)
    {
        try
        {
            PrivateFiles.Reserve(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new KeyValueStoreUnavailableException($"Cannot create the save file '{path}' ({Reason(e)})", e);
        }
    }

    private static bool Exists(string target) =>
        File.Exists(target) || Array.Exists(JournalSuffixes, suffix => File.Exists(target + suffix));

    private static string Reason(Exception e) => e.Message.TrimEnd('.');

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private bool TryRead(string key, out long kind, out int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _selectKey.Value = key;
        kind = -1;
        value = 0;
        bool found;
        bool readable = false;
        try
        {
            using var reader = _select.ExecuteReader();
            found = reader.Read();
            readable = found && ReadEntry(reader, out kind, out value);
            _failing = false;
        }
        catch (SqliteException e)
        {
            ReportFailure("read", key, e);
            return false;
        }

        if (found && !readable && _unreadableKeys.Add(key))
        {
            Log.Warning($"The save file '{Path}' holds a value for '{key}' that is not a 32-bit number; it reads as absent.");
        }

        return readable;
    }

    private static bool ReadEntry(SqliteDataReader reader, out long kind, out int value)
    {
        kind = -1;
        value = 0;
        if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.GetFieldType(0) != typeof(long) || reader.GetFieldType(1) != typeof(long))
        {
            return false;
        }

        long stored = reader.GetInt64(1);
        if (reader.GetInt64(0) is not (0 or 1) || stored is < int.MinValue or > int.MaxValue)
        {
            return false;
        }

        kind = reader.GetInt64(0);
        value = (int)stored;
        return true;
    }

    private void Write(string key, object kind, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _upsertKey.Value = key;
        _upsertKind.Value = kind;
        _upsertValue.Value = (long)value;
        Execute(_upsert, "write", key);
    }

    private void Execute(SqliteCommand command, string what, string key)
    {
        try
        {
            command.ExecuteNonQuery();
            _failing = false;
        }
        catch (SqliteException e)
        {
            ReportFailure(what, key, e);
        }
    }

    // A read or write that fails (disk full, file taken away) is logged, not thrown: the game goes on with
    // defaults. One line per stretch of failures, so a read in every frame does not flood the log.
    private void ReportFailure(string what, string key, SqliteException e)
    {
        if (_failing)
        {
            return;
        }

        _failing = true;
        Log.Error($"Could not {what} '{key}' in the save file '{Path}' ({Reason(e)}).");
    }
}

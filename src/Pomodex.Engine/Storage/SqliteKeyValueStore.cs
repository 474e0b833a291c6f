using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Pomodex.Engine.Storage;

/// <summary>
/// The player's key-value store in one SQLite database, <see cref="DatabaseFileName"/>, in the data folder.
/// Every write is committed and synced (WAL, synchronous=FULL) before it returns, so killing the process at any
/// moment loses nothing that was written; a <see cref="Batch"/> is committed as one. The folder is locked for the store's lifetime; a damaged database is
/// moved aside on open and a fresh one is started (see <see cref="Recovery"/>).
/// </summary>
/// <remarks>
/// Values keep their SQLite storage class: integers, reals (floats widened to double, which narrows back
/// exactly) and text. A NaN float, which SQLite cannot hold as a real, is kept as its four bytes. Calls are
/// serialised, so one store may be shared between threads.
/// </remarks>
public sealed partial class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    /// <summary>The name of the database file in the data folder.</summary>
    public const string DatabaseFileName = "store.db";

    /// <summary>The name of the lock file in the data folder.</summary>
    public const string LockFileName = "store.lock";

    const string tableName = "kv";
    const string createTable = $"CREATE TABLE {tableName} (key TEXT PRIMARY KEY NOT NULL, value)";
    const int sqliteCorrupt = 11;
    const int sqliteNotADatabase = 26;

    readonly Lock gate = new();
    readonly DataFolderLock folderLock;
    readonly SqliteConnection connection;
    readonly SqliteCommand select;
    readonly SqliteCommand upsert;
    readonly SqliteCommand delete;
    // The folder lock makes this store the database's only writer, so what it read or wrote stays true until it
    // writes again: the frame's reads of a switch or a counter cost a lookup, not a statement. Absent keys are
    // kept as null.
    readonly Dictionary<string, object?> known = new(StringComparer.Ordinal);
    bool disposed;
    int batchDepth;

    /// <summary>
    /// Opens (or creates) the store in <paramref name="dataFolder"/>, creating the folder when needed.
    /// </summary>
    /// <param name="dataFolder">The player's data folder, usually from <see cref="DataFolder.Resolve"/>.</param>
    /// <param name="log">Receives one line when a damaged database was moved aside.</param>
    /// <param name="timeProvider">The clock for the time stamp of a damaged file's new name; the system's by default.</param>
    /// <exception cref="DataFolderInUseException">Another process holds the folder.</exception>
    /// <exception cref="DataFolderRefusedException">The folder is a file, or the database, its log or the lock is
    /// no regular file (a folder, a named pipe, a dead link).</exception>
    /// <exception cref="StoreOpenException">The database cannot be opened and is not known to be damaged, can be
    /// opened only for reading, or is damaged and cannot be moved aside.</exception>
    public SqliteKeyValueStore(string dataFolder, Action<string>? log = null, TimeProvider? timeProvider = null)
    {
        // The native library's first load must not run on two threads at once: a warm-up still under way finishes first.
        warming?.Wait();
        Folder = Path.GetFullPath(dataFolder);
        DatabasePath = Path.Combine(Folder, DatabaseFileName);
        StoreFiles.CheckFolder(Folder);
        Directory.CreateDirectory(Folder);
        StoreFiles.CheckLock(Path.Combine(Folder, LockFileName));
        folderLock = DataFolderLock.Acquire(Folder, LockFileName);
        try
        {
            connection = OpenChecked(log, timeProvider ?? TimeProvider.System);
            select = Prepare($"SELECT value FROM {tableName} WHERE key = $key", "$key");
            upsert = Prepare(
                $"INSERT INTO {tableName} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value",
                "$key",
                "$value");
            delete = Prepare($"DELETE FROM {tableName} WHERE key = $key", "$key");
        }
        catch
        {
            connection?.Dispose();
            folderLock.Dispose();
            throw;
        }
    }

    private static Task? warming;

    /// <summary>
    /// Loads the native SQLite library and runs a store's statements once on an in-memory database, on a worker
    /// thread: the first open of a process spends most of its time there (about 40 ms), which a program can
    /// overlap with its other start-up work. Touches no file; never faults.
    /// </summary>
    public static Task WarmUp() => warming ??= Task.Run(() =>
    {
        try
        {
            using var memory = new SqliteConnection("Data Source=:memory:;Pooling=False");
            memory.Open();
            Execute(memory, "PRAGMA synchronous = FULL");
            DatabaseCheck.FindProblem(memory, tableName, out _);
            Execute(memory, createTable);
            using var upsert = memory.CreateCommand();
            upsert.CommandText = $"INSERT INTO {tableName} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            upsert.Parameters.AddWithValue("$key", "k");
            upsert.Parameters.AddWithValue("$value", 1L);
            upsert.ExecuteNonQuery();
            using var select = memory.CreateCommand();
            select.CommandText = $"SELECT value FROM {tableName} WHERE key = $key";
            select.Parameters.AddWithValue("$key", "k");
            select.ExecuteScalar();
        }
        catch (SqliteException)
        {
            // The real open reports whatever is wrong.
        }
    });

    /// <summary>The full path of the data folder.</summary>
    public string Folder { get; }

    /// <summary>The full path of the database file.</summary>
    public string DatabasePath { get; }

    /// <summary>Set when the database was found damaged on open and replaced by a fresh one; null otherwise.</summary>
    public StoreRecovery? Recovery { get; private set; }

    /// <inheritdoc/>
    public int GetInt(string key) => GetInt(key, 0);

    /// <inheritdoc/>
    public int GetInt(string key, int defaultValue) =>
        Read(key) is long value && value is >= int.MinValue and <= int.MaxValue ? (int)value : defaultValue;

    /// <inheritdoc/>
    public float GetFloat(string key, float defaultValue = 0f) => Read(key) switch
    {
        double value => (float)value,
        byte[] { Length: sizeof(float) } bits => BitConverter.ToSingle(bits),
        _ => defaultValue,
    };

    /// <inheritdoc/>
    public string GetString(string key, string defaultValue = "") => Read(key) as string ?? defaultValue;

    /// <inheritdoc/>
    public bool HasKey(string key) => Read(key) is not null;

    /// <inheritdoc/>
    public void SetInt(string key, int value) => Write(key, (long)value);

    /// <inheritdoc/>
    public void SetFloat(string key, float value) =>
        Write(key, float.IsNaN(value) ? BitConverter.GetBytes(value) : (double)value);

    /// <inheritdoc/>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Write(key, value);
    }

    /// <inheritdoc/>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            known.Remove(key);
            delete.Parameters[0].Value = key;
            delete.ExecuteNonQuery();
            known[key] = null;
        }
    }

    /// <inheritdoc/>
    public IReadOnlyList<KeyValuePair<string, object>> ReadAll()
    {
        var all = new List<KeyValuePair<string, object>>();
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            using var command = connection.CreateCommand();
            command.CommandText = $"SELECT key, value FROM {tableName}";
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                object value = reader.GetValue(1) switch
                {
                    long l when l is >= int.MinValue and <= int.MaxValue => (int)l,
                    double d => (float)d,
                    byte[] { Length: sizeof(float) } bits => BitConverter.ToSingle(bits),
                    var other => Convert.ToString(other, System.Globalization.CultureInfo.InvariantCulture) ?? "",
                };
                all.Add(new(reader.GetString(0), value));
            }
        }
        all.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    /// <inheritdoc/>
    /// <remarks>Other threads' calls wait until the batch has ended.</remarks>
    public void Batch(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (batchDepth > 0)
            {
                batchDepth++;
                try
                {
                    changes();
                }
                finally
                {
                    batchDepth--;
                }
                return;
            }
            Execute(connection, "BEGIN IMMEDIATE");
            batchDepth = 1;
            try
            {
                changes();
                Execute(connection, "COMMIT");
            }
            catch
            {
                // A failed COMMIT may have ended the transaction itself.
                if (raw.sqlite3_get_autocommit(connection.Handle) == 0)
                {
                    Execute(connection, "ROLLBACK");
                }
                // What the batch wrote or read is no longer what the database holds.
                known.Clear();
                throw;
            }
            finally
            {
                batchDepth = 0;
            }
        }
    }

    /// <summary>Closes the database and releases the data folder.</summary>
    public void Dispose()
    {
        lock (gate)
        {
            if (disposed)
            {
                return;
            }
            disposed = true;
            select.Dispose();
            upsert.Dispose();
            delete.Dispose();
            connection.Dispose();
            folderLock.Dispose();
        }
    }

    object? Read(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (known.TryGetValue(key, out var value))
            {
                return value;
            }
            select.Parameters[0].Value = key;
            value = select.ExecuteScalar();
            known[key] = value;
            return value;
        }
    }

    // One statement outside an explicit transaction is its own transaction, committed and synced when it returns.
    void Write(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            // Forgotten first: a failed write leaves the next read to ask the database.
            known.Remove(key);
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = value;
            upsert.ExecuteNonQuery();
            known[key] = value;
        }
    }

    SqliteCommand Prepare(string sql, params string[] parameterNames)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        foreach (var name in parameterNames)
        {
            command.Parameters.Add(new SqliteParameter { ParameterName = name });
        }
        command.Prepare();
        return command;
    }

    static void Execute(SqliteConnection target, string sql)
    {
        using var command = target.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}

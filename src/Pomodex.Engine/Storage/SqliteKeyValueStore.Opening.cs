using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Pomodex.Engine.Storage;

// Opening the database: the files checked first, a damaged database moved aside, a new one made whole.
public sealed partial class SqliteKeyValueStore
{
    SqliteConnection OpenChecked(Action<string>? log, TimeProvider timeProvider)
    {
        string? problem;
        SqliteConnection? opened;
        if (StoreFiles.CheckDatabase(DatabasePath).Length == 0)
        {
            (opened, problem) = (null, "the file is empty (0 bytes), where a database was");
        }
        else
        {
            opened = CreateOrOpen(out problem);
        }
        if (opened is not null)
        {
            return opened;
        }

        string keptAs;
        try
        {
            keptAs = DamagedFile.MoveAside(DatabasePath, timeProvider.GetUtcNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreOpenException(DatabasePath, $"it is damaged ({problem}) and cannot be moved aside: {e.Message}", e);
        }
        Recovery = new StoreRecovery(DatabasePath, keptAs, problem!);
        log?.Invoke(Recovery.ToString());

        return CreateOrOpen(out problem)
            ?? throw new StoreOpenException(DatabasePath, $"a fresh database failed its check: {problem}");
    }

    SqliteConnection? CreateOrOpen(out string? problem)
    {
        if (StoreFiles.CheckDatabase(DatabasePath).IsMissing)
        {
            try
            {
                StoreFiles.CreateFresh(DatabasePath, createTable);
            }
            catch (SqliteException e)
            {
                throw new StoreOpenException(DatabasePath, e.Message, e);
            }
        }
        return Open(out problem);
    }

    /// <summary>
    /// Opens and checks the database. Returns null with the reason when it is damaged; throws
    /// <see cref="StoreOpenException"/> for any other failure.
    /// </summary>
    SqliteConnection? Open(out string? problem)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = DatabasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // The file must really be closed on Dispose, before the folder lock goes or the file is moved.
            Pooling = false,
        };
        var opened = new SqliteConnection(builder.ToString());
        try
        {
            opened.Open();
            // SQLite quietly falls back to read-only for a file it may not write, and the first write would fail
            // long after start-up; nothing has touched the files yet, so no -wal or -shm is left behind.
            if (raw.sqlite3_db_readonly(opened.Handle, utf8z.FromString("main")) == 1)
            {
                throw new StoreOpenException(DatabasePath,
                    "it can be read but not written. Give the player write access to it (check its owner, its permissions and whether the disk is mounted read-only).");
            }
            // Until the checks pass, nothing may write to the files: closing must neither checkpoint into the
            // database nor delete its write-ahead log, and the switch to WAL waits. Any statement may fail here.
            SetCheckpointOnClose(opened, false);
            Execute(opened, "PRAGMA synchronous = FULL");
            problem = DatabaseCheck.FindProblem(opened, tableName, out var hasTable);
            if (problem is null)
            {
                SetCheckpointOnClose(opened, true);
                Execute(opened, "PRAGMA journal_mode = WAL");
                if (!hasTable)
                {
                    Execute(opened, createTable);
                }
            }
        }
        catch (SqliteException e) when ((e.SqliteErrorCode & 0xff) is sqliteCorrupt or sqliteNotADatabase)
        {
            problem = e.Message;
        }
        catch (SqliteException e)
        {
            opened.Dispose();
            throw new StoreOpenException(DatabasePath, e.Message, e);
        }
        catch
        {
            opened.Dispose();
            throw;
        }

        if (problem is null)
        {
            return opened;
        }
        opened.Dispose();
        return null;
    }

    static void SetCheckpointOnClose(SqliteConnection target, bool enabled)
    {
        var result = raw.sqlite3_db_config(target.Handle, raw.SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE, enabled ? 0 : 1, out _);
        SqliteException.ThrowExceptionForRC(result, target.Handle);
    }
}

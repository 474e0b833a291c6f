using Microsoft.Data.Sqlite;

namespace Pomodex.Engine.Storage;

/// <summary>
/// The store's files looked at before SQLite opens any of them: SQLite would write through a dead link, block on or
/// fail deep inside a named pipe, and take an empty file for a new database.
/// </summary>
internal static class StoreFiles
{
    static readonly string[] companionSuffixes = ["-wal", "-shm", "-journal"];

    /// <summary>The folder itself: refused when it is a file (or nothing can be made there).</summary>
    public static void CheckFolder(string folder)
    {
        if (File.Exists(folder) && !Directory.Exists(folder))
        {
            throw new DataFolderRefusedException(folder, "this is a file, not a folder, so the player's data cannot be kept in it");
        }
    }

    /// <summary>Throws <see cref="DataFolderRefusedException"/> when the lock file is there but is no regular file.</summary>
    public static void CheckLock(string lockPath) => Refuse(OutsideFile.Inspect(lockPath));

    /// <summary>
    /// Checks the database and its companions and says what the database is: missing, or a regular file of some
    /// length. An empty one is damage: a new database is made whole before it gets its name (<see cref="CreateFresh"/>).
    /// </summary>
    public static OutsideRead CheckDatabase(string databasePath)
    {
        foreach (var suffix in companionSuffixes)
        {
            Refuse(OutsideFile.Inspect(databasePath + suffix));
        }
        var database = OutsideFile.Inspect(databasePath);
        Refuse(database);
        return database;
    }

    /// <summary>
    /// Makes an empty store's database under a temporary name and renames it into place, so that a process killed
    /// while it is made leaves no database or a whole one, never an empty file.
    /// </summary>
    public static void CreateFresh(string databasePath, string createTable)
    {
        var temporary = databasePath + ".new";
        File.Delete(temporary);
        File.Delete(temporary + "-journal");
        var builder = new SqliteConnectionStringBuilder { DataSource = temporary, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
        try
        {
            using (var connection = new SqliteConnection(builder.ToString()))
            {
                connection.Open();
                using var command = connection.CreateCommand();
                command.CommandText = "PRAGMA synchronous = FULL; " + createTable;
                command.ExecuteNonQuery();
            }
            File.Move(temporary, databasePath, overwrite: false);
        }
        catch
        {
            // A full disk: nothing half-made is left for the next start to wonder about.
            File.Delete(temporary);
            File.Delete(temporary + "-journal");
            throw;
        }
    }

    static void Refuse(OutsideRead found)
    {
        // One the player may not read is a matter of permissions, as one the player may not write is.
        if (found.IsDenied)
        {
            throw new StoreOpenException(found.Path, found.Refusal + ". Give the player access to it (check its owner and its permissions).");
        }
        if (found.Refusal is { } refusal)
        {
            throw new DataFolderRefusedException(found.Path, refusal);
        }
    }
}

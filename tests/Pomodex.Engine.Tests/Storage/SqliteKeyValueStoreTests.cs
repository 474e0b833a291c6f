/*
 * Exercises the key-value store against real files: what it answers in a session, what survives
 * reopening, and what it does with a damaged, unopenable or read-only database. Most tests open a
 * store, dispose it and open another on the same folder; the dispose has to come first, because a
 * folder admits one store at a time. Damage and its helpers prepare broken files before the store
 * sees them. The log list collects the messages of the stores made by Open, and the stopped clock
 * makes the names of kept files predictable.
 */
using Microsoft.Data.Sqlite;
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreTests : IDisposable
{
    /// <summary>
    /// The clock's moment as it appears in the name of a kept file. Change it together with the
    /// clock below, or the expected names no longer match.
    /// </summary>
    const string stamp = "20261223T101500Z";
    static readonly FixedTime clock = new(new DateTimeOffset(2026, 12, 23, 10, 15, 0, TimeSpan.Zero));

    readonly TempFolder folder = new();
    readonly List<string> log = [];

    string DatabasePath => folder.File(SqliteKeyValueStore.DatabaseFileName);

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each call makes a new store that the caller must dispose. The log is shared, so messages
    /// from successive opens in one test add up.
    /// </summary>
    SqliteKeyValueStore Open() => new(folder.Path, log.Add, clock);

    // The store keeps what it read and wrote to answer the next read without the database: what it answers in
    // the session must be what the database answers after reopening.
    [Fact]
    public void Reads_in_the_session_answer_what_the_database_holds_after_each_change()
    {
        // Reads a key as every kind, so a value left behind under its old kind shows up. The
        // defaults mark absence. The float is compared by its bits, because as text every NaN
        // looks alike and its payload would be lost.
        static string Read(SqliteKeyValueStore s, string key) =>
            $"{s.HasKey(key)} {s.GetInt(key, -1)} {BitConverter.SingleToInt32Bits(s.GetFloat(key, -1f))} {s.GetString(key, "-")}";
        // "never" is not written by any change, so a remembered absence is checked too.
        var keys = new[] { "coins", "nan", "third", "changed", "deleted", "never" };
        // The changes build on each other in one folder. "changed" goes from int to string;
        // "deleted" is set, removed and then set again as a float.
        var changes = new List<Action<SqliteKeyValueStore>>
        {
            s => s.SetInt("coins", 1250),
            s => s.SetFloat("nan", BitConverter.Int32BitsToSingle(0x7fc00001)),
            s => s.SetFloat("third", 1f / 3f),
            s => s.SetInt("changed", 1),
            s => s.SetString("changed", "now text"),
            s => s.SetInt("deleted", 5),
            s => s.DeleteKey("deleted"),
            s => s.SetFloat("deleted", 2.5f),
        };
        foreach (var change in changes)
        {
            List<string> inSession;
            using (var store = Open())
            {
                // Read first, so that the old answers are the ones kept.
                _ = keys.Select(k => Read(store, k)).ToList();
                change(store);
                // Collected into a list here, while the store is still open.
                inSession = [.. keys.Select(k => Read(store, k))];
            }
            // Opened after the first store is disposed, and disposed at the end of each round so
            // the next Open finds the folder free.
            using var reopened = Open();
            Assert.Equal([.. keys.Select(k => Read(reopened, k))], inSession);
        }
    }

    [Fact]
    public void Values_deletes_and_kind_changes_survive_reopening()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 1250);
            store.SetFloat("nan", BitConverter.Int32BitsToSingle(0x7fc00001));
            store.SetFloat("third", 1f / 3f);
            // The embedded NUL would cut the text short if it were handled as a C string; the
            // other characters need more than one byte in UTF-8.
            store.SetString("text", "a\0é✓");
            store.SetInt("changed", 1);
            store.SetString("changed", "now text");
            store.SetInt("deleted", 5);
            store.DeleteKey("deleted");
        }

        using (var store = Open())
        {
            Assert.Null(store.Recovery);
            Assert.Equal(1250, store.GetInt("coins"));
            Assert.Equal(0x7fc00001, BitConverter.SingleToInt32Bits(store.GetFloat("nan")));
            Assert.Equal(1f / 3f, store.GetFloat("third"));
            Assert.Equal("a\0é✓", store.GetString("text"));
            Assert.Equal("now text", store.GetString("changed"));
            // The string replaced the int under this key, so reading it as an int gives the
            // default, 0.
            Assert.Equal(0, store.GetInt("changed"));
            Assert.False(store.HasKey("deleted"));
        }

        Assert.Empty(log);
        Assert.Equal([SqliteKeyValueStore.DatabaseFileName, SqliteKeyValueStore.LockFileName], folder.Names());
    }

    [Fact]
    public void A_second_store_on_the_same_folder_in_this_process_is_refused()
    {
        using var first = Open();
        first.SetInt("k", 1);

        var refused = Assert.Throws<DataFolderInUseException>(() => new SqliteKeyValueStore(folder.Path));

        Assert.Equal(folder.Path, refused.Folder);
        Assert.Contains(folder.Path, refused.Message);
        // The refused open must not disturb the first store, which still has to write and read.
        first.SetInt("k", 2);
        Assert.Equal(2, first.GetInt("k"));
    }

    /// <summary>
    /// The first column selects a case in Damage, the second is a piece of the reason the store
    /// must report.
    /// </summary>
    public static TheoryData<string, string> Damages() => new()
    {
        { "garbage", "file is not a database" },
        { "emptied", "the file is empty (0 bytes)" },
        { "truncated mid-page", "database disk image is malformed" },
        { "overwritten page", "integrity check failed: Tree " },
        { "table of another shape", "has the columns (key INTEGER PRIMARY KEY, value TEXT) instead of (key TEXT PRIMARY KEY, value)" },
        { "view in place of the table", "'kv' is a view, not a table" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_database_is_reported_kept_aside_and_replaced(string damage, string reasonFragment)
    {
        Damage(damage);
        // Taken before the store opens, to prove that the kept file is the damaged one byte for
        // byte.
        var damagedBytes = File.ReadAllBytes(DatabasePath);

        using (var store = Open())
        {
            var recovery = Assert.IsType<StoreRecovery>(store.Recovery);
            var keptAs = DatabasePath + ".damaged-" + stamp;
            Assert.Equal(DatabasePath, recovery.DamagedPath);
            Assert.Equal(keptAs, recovery.KeptAs);
            Assert.Contains(reasonFragment, recovery.Reason);
            Assert.Equal(damagedBytes, File.ReadAllBytes(keptAs));
            var line = Assert.Single(log);
            Assert.Contains(DatabasePath, line);
            Assert.Contains(keptAs, line);

            Assert.False(store.HasKey("coins"));
            store.SetInt("coins", 7);
        }

        using (var reopened = Open())
        {
            Assert.Null(reopened.Recovery);
            Assert.Equal(7, reopened.GetInt("coins"));
        }
        Assert.Single(log);
    }

    [Fact]
    public void Earlier_kept_files_are_never_overwritten_and_companions_move_along()
    {
        // The plain name is taken, and "-2" is ruled out because its "-wal" companion exists. "-3"
        // is the first name free for both the database and its companion, so both move there.
        var earlier = DatabasePath + ".damaged-" + stamp;
        File.WriteAllText(earlier, "kept earlier");
        File.WriteAllText(earlier + "-2-wal", "companion kept earlier");
        File.WriteAllBytes(DatabasePath, Garbage(8192));
        File.WriteAllBytes(DatabasePath + "-wal", Garbage(4096));

        using var store = Open();

        Assert.Equal(earlier + "-3", store.Recovery!.KeptAs);
        Assert.Equal("kept earlier", File.ReadAllText(earlier));
        Assert.Equal("companion kept earlier", File.ReadAllText(earlier + "-2-wal"));
        Assert.Equal(Garbage(8192), File.ReadAllBytes(earlier + "-3"));
        Assert.Equal(Garbage(4096), File.ReadAllBytes(earlier + "-3-wal"));
        store.SetInt("fresh", 1);
        Assert.Equal(1, store.GetInt("fresh"));
    }

    [Fact]
    public void A_database_that_cannot_be_opened_is_reported_and_left_alone()
    {
        // A folder in the database's place is refused, not treated as damage: nothing is moved,
        // logged or replaced.
        Directory.CreateDirectory(DatabasePath);

        var failure = Assert.Throws<DataFolderRefusedException>(Open);

        Assert.Equal(DatabasePath, failure.Path);
        Assert.Contains(DatabasePath, failure.Message);
        Assert.Empty(log);
        Assert.Equal([SqliteKeyValueStore.DatabaseFileName, SqliteKeyValueStore.LockFileName], folder.Names());

        // The failed open let go of the folder.
        Directory.Delete(DatabasePath);
        using var store = Open();
        Assert.Null(store.Recovery);
    }

    [SkippableFact]
    public void A_store_file_that_cannot_be_written_is_refused_at_open_and_nothing_is_left_behind()
    {
        using (var store = Open())
        {
            store.SetInt("coins", 250);
        }
        var before = File.ReadAllBytes(DatabasePath);

        // Disposed before the reopening below, and also when an assertion fails; a file left
        // immutable could not be deleted with its folder.
        using (ReadOnlyFile.Make(DatabasePath))
        {
            var failure = Assert.Throws<StoreOpenException>(Open);

            Assert.Equal(DatabasePath, failure.Path);
            Assert.Contains("can be read but not written", failure.Message);
            Assert.Contains("write access", failure.Message);
            Assert.Equal([SqliteKeyValueStore.DatabaseFileName, SqliteKeyValueStore.LockFileName], folder.Names());
            Assert.Equal(before, File.ReadAllBytes(DatabasePath));
            Assert.Empty(log);
        }

        // Once writable again, the failed open has let go of the folder and the progress is all there.
        using var reopened = Open();
        Assert.Equal(250, reopened.GetInt("coins"));
    }

    /// <summary>
    /// Puts one kind of damage at the database path while no store is open. The last two cases are
    /// valid SQLite files whose "kv" has the wrong shape.
    /// </summary>
    void Damage(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(DatabasePath, Garbage(10_000));
                break;
            case "emptied":
                File.WriteAllBytes(DatabasePath, []);
                break;
            case "truncated mid-page":
                WriteRealDatabase();
                using (var file = File.OpenWrite(DatabasePath))
                {
                    // With 4096-byte pages, half the length is a multiple of 2048, so adding 1000
                    // puts the cut inside a page.
                    file.SetLength((file.Length / 2) + 1000);
                }
                break;
            case "overwritten page":
                WriteRealDatabase();
                using (var file = File.OpenWrite(DatabasePath))
                {
                    // Page 2 onward: the table's b-tree pages, not the header.
                    file.Position = 4096 + 100;
                    // Covers bytes 4196 to 16483: nearly all of page 2, pages 3 and 4, and the
                    // first 100 bytes of page 5.
                    file.Write(Garbage(3 * 4096));
                }
                break;
            case "table of another shape":
                Execute("CREATE TABLE kv (key INTEGER PRIMARY KEY, value TEXT); INSERT INTO kv VALUES (1, 'x')");
                break;
            case "view in place of the table":
                Execute("CREATE TABLE other (a); CREATE VIEW kv AS SELECT a AS key, a AS value FROM other");
                break;
        }
    }

    void WriteRealDatabase()
    {
        // Made without the log, so the tests count only messages from the store they examine. 300
        // values of over 300 characters come to about 90 KB, enough pages for the truncating and
        // overwriting cases to hit.
        using var store = new SqliteKeyValueStore(folder.Path);
        for (var i = 0; i < 300; i++)
        {
            store.SetString($"key_{i}", new string('x', 300) + i);
        }
    }

    void Execute(string sql)
    {
        // Without pooling, disposing the connection closes the file; a pooled one could keep it
        // open while the store moves it.
        using var connection = new SqliteConnection($"Data Source={DatabasePath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// Seeded with the length, so a later call with the same length gives the same bytes to compare
    /// against.
    /// </summary>
    static byte[] Garbage(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }
}

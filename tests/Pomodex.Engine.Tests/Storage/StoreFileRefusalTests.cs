/*
 * Puts a folder, a pipe or a dead link where the store expects its database, write-ahead log or
 * lock file, and checks that opening fails with that path and reason while the folder's contents
 * stay as they were. Two further tests cover a data folder path that is unusable itself and a
 * normal first start.
 */
using System.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

/// <summary>What the store does with files of its own name that are no regular files: refuses them, moving nothing.</summary>
public sealed class StoreFileRefusalTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Each of the three file names is paired with each of the three kinds; the last column is the
    /// piece of the message that tells the kinds apart.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        { "store.db", "folder", "a folder" },
        { "store.db", "fifo", "a named pipe" },
        { "store.db", "dead link", "does not exist" },
        { "store.db-wal", "folder", "a folder" },
        { "store.db-wal", "fifo", "a named pipe" },
        { "store.db-wal", "dead link", "does not exist" },
        { "store.lock", "folder", "a folder" },
        { "store.lock", "fifo", "a named pipe" },
        { "store.lock", "dead link", "does not exist" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void A_store_file_that_is_no_regular_file_is_refused_by_name_and_left_in_place(string name, string kind, string reason)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Pipes are made with Linux tools here.");
        var path = folder.File(name);
        // Never created: it is only the target of the dead link, so its appearance would show that
        // the open wrote through the link.
        var target = folder.File("elsewhere");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                break;
            case "fifo":
                using (var mkfifo = Process.Start("mkfifo", [path])!)
                {
                    mkfifo.WaitForExit();
                }
                break;
            default:
                File.CreateSymbolicLink(path, target);
                break;
        }
        // The comparison below leaves out a lock file that the refused open may have made, except
        // when the lock file is the one under test.
        var before = folder.Names();

        var refused = Assert.Throws<DataFolderRefusedException>(() => new SqliteKeyValueStore(folder.Path));

        Assert.Equal(path, refused.Path);
        Assert.Contains(reason, refused.Message, StringComparison.Ordinal);
        Assert.StartsWith(path + ": ", refused.Message, StringComparison.Ordinal);
        // SQLite would have made the link's target a database; nothing else may appear either.
        Assert.Equal(before, folder.Names().Where(n => n != SqliteKeyValueStore.LockFileName || name == n));
    }

    [Fact]
    public void A_data_folder_that_is_a_file_or_an_empty_path_is_refused()
    {
        var file = folder.File("not-a-folder");
        File.WriteAllText(file, "x");

        // The store's constructor and DataFolder.Resolve must each refuse it with the same words,
        // since either can be given the path first.
        Assert.Contains("is a file, not a folder", Assert.Throws<DataFolderRefusedException>(() => new SqliteKeyValueStore(file)).Message, StringComparison.Ordinal);
        Assert.Contains("is a file, not a folder", Assert.Throws<DataFolderRefusedException>(() => DataFolder.Resolve(file)).Message, StringComparison.Ordinal);
        Assert.Contains("path is empty", Assert.Throws<DataFolderRefusedException>(() => DataFolder.Resolve("")).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_first_start_makes_the_database_whole_under_its_own_name_and_leaves_nothing_else()
    {
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            Assert.Null(store.Recovery);
            store.SetInt("k", 1);
        }

        // Length matters, not just presence: a database file of zero bytes would be taken for a
        // damaged one at the next open.
        Assert.True(new FileInfo(folder.File(SqliteKeyValueStore.DatabaseFileName)).Length > 0);
        // No file with the ending ".new" may remain beside the finished database.
        Assert.DoesNotContain(folder.Names(), n => n.EndsWith(".new", StringComparison.Ordinal));
    }
}

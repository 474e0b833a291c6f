/*
 * Tests SqliteKeyValueStore.Batch from two sides: what the store itself reads back, and what a
 * second connection finds in the database file. OnDisk is that second reader, and it sees only
 * committed data. One test looks at the disk while a batch is open and again after it ends; the
 * other throws out of a batch and then goes on using the same store.
 */
using Microsoft.Data.Sqlite;
using Pomodex.Engine.Storage;

namespace Pomodex.Desktop.Tests.Kills;

/// <summary>Changes that belong together reach the database as one write, or not at all.</summary>
public sealed class StoreBatchTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("pomodex-batch-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_batch_and_the_batches_inside_it_reach_the_disk_only_when_the_outer_one_ends()
    {
        using var store = new SqliteKeyValueStore(folder);
        // Written outside a batch, so it is already on disk as the state the open batch must leave
        // visible.
        store.SetInt("num_coins", 100);
        var seen = new List<(int Coins, int Items)>();

        store.Batch(() =>
        {
            store.SetInt("num_coins", 40);
            store.Batch(() => store.SetInt("items", 3));
            // Taken after the inner batch has ended but with the outer one still open, so it must
            // still show 100 coins and no items.
            seen.Add(OnDisk());
            // The batch reads its own writes.
            Assert.Equal(3, store.GetInt("items"));
        });
        seen.Add(OnDisk());

        Assert.Equal([(100, 0), (40, 3)], seen);
    }

    [Fact]
    public void A_batch_that_throws_leaves_none_of_its_writes_and_the_store_goes_on()
    {
        using var store = new SqliteKeyValueStore(folder);
        store.SetInt("num_coins", 100);

        var thrown = Assert.Throws<InvalidOperationException>(() => store.Batch(() =>
        {
            store.SetInt("num_coins", 40);
            store.Batch(() => store.SetInt("items", 3));
            throw new InvalidOperationException("killed");
        }));
        // A write after the failed batch shows that the store was not left stuck inside it.
        store.SetInt("after", 1);

        Assert.Equal("killed", thrown.Message);
        Assert.Equal((100, 0), OnDisk());
        // The store's own reads must forget the abandoned writes too, not only the file.
        Assert.Equal(100, store.GetInt("num_coins"));
        Assert.False(store.HasKey("items"));
        Assert.Equal(1, store.GetInt("after"));
    }

    // What another reader of the database finds: the committed state, as a restart after a kill would.
    private (int Coins, int Items) OnDisk()
    {
        var path = Path.Combine(folder, SqliteKeyValueStore.DatabaseFileName);
        // Without pooling, disposing the connection closes the file, so no handle outlives the
        // read when the folder is deleted.
        using var connection = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        connection.Open();
        int Read(string key)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT value FROM kv WHERE key = $key";
            command.Parameters.AddWithValue("$key", key);
            // SQLite integers arrive as long, and a missing row gives null, which reads as 0. That
            // is why items is 0 before its first commit.
            return command.ExecuteScalar() is long value ? (int)value : 0;
        }
        return (Read("num_coins"), Read("items"));
    }
}

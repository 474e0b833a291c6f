/*
 * Checks the folder lock between processes, in both directions. StoreWriterProcess runs a separate
 * program whose output and exit code tell how its open went, while this process holds or requests
 * the same folder with a store of its own.
 */
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

/// <summary>The data folder's lock as another process sees it.</summary>
public sealed class StoreProcessTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Another_process_is_refused_while_the_store_is_open_and_admitted_after()
    {
        using (var store = new SqliteKeyValueStore(folder.Path))
        {
            store.SetInt("mine", 1);

            using var refused = StoreWriterProcess.Start("open", folder.Path);
            var line = refused.ReadLine();

            Assert.Equal(3, refused.WaitForExit());
            Assert.StartsWith("in-use\t", line);
            Assert.Contains(folder.Path, line);
            Assert.Contains("Another copy of the game", line);
            store.SetInt("mine", 2);
            Assert.Equal(2, store.GetInt("mine"));
        }

        // The block above has closed the store, which is what frees the folder for this second
        // process.
        using var admitted = StoreWriterProcess.Start("open", folder.Path);
        Assert.Equal("opened", admitted.ReadLine());
        Assert.Equal(0, admitted.WaitForExit());
    }

    [Fact]
    public void A_store_held_by_another_process_is_refused_here_and_freed_when_that_process_is_killed()
    {
        using var holder = StoreWriterProcess.Start("hold", folder.Path);
        // Waiting for "ready" makes sure the other process already holds the folder before this
        // one tries it.
        Assert.Equal("ready", holder.ReadLine());

        var refused = Assert.Throws<DataFolderInUseException>(() => new SqliteKeyValueStore(folder.Path));
        Assert.Contains(folder.Path, refused.Message);

        holder.Kill();
        // Kill waits for the process to exit, so its lock is gone by now although it had no chance
        // to close anything.
        using var store = new SqliteKeyValueStore(folder.Path);
        Assert.Null(store.Recovery);
        Assert.Equal(1, store.GetInt("held"));
    }
}

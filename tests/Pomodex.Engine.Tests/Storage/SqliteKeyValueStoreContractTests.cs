/*
 * Runs the shared store tests against the SQLite store in a temporary folder.
 */
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

public sealed class SqliteKeyValueStoreContractTests : KeyValueStoreContract
{
    readonly TempFolder folder = new();

    protected override IKeyValueStore CreateStore() => new SqliteKeyValueStore(folder.Path);

    public override void Dispose()
    {
        // The store closes first, since it works on files in the folder.
        base.Dispose();
        folder.Dispose();
    }
}

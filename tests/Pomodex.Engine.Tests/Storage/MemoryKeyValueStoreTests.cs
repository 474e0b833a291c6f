/*
 * Runs the shared store tests against the in-memory store.
 */
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Storage;

public sealed class MemoryKeyValueStoreTests : KeyValueStoreContract
{
    protected override IKeyValueStore CreateStore() => new MemoryKeyValueStore();
}

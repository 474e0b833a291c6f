/*
 * Checks that PurchaseGrants pays out a transaction once, both when it is delivered repeatedly and
 * when the process dies between two writes. In the second case DyingStore cuts the grant short
 * with a KilledException, while the memory store behind it plays the disk that survives.
 */
using Pomodex.Desktop.Tests.Kills;
using Pomodex.Engine.Storage;
using Pomodex.Game.Common;

namespace Pomodex.Desktop.Tests.Platform;

public sealed class PurchaseGrantsTests
{
    [Fact]
    public void A_transaction_is_granted_once_however_often_it_comes()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(StoreKeys.NumCoins, 50);
        var grants = new PurchaseGrants(store);

        Assert.True(grants.Grant("t-1", 100));
        Assert.False(grants.Grant("t-1", 100));
        // A new instance over the same store must refuse too, so the record of grants lives in the
        // store.
        Assert.False(new PurchaseGrants(store).Grant("t-1", 100));
        Assert.True(grants.Grant("t-2", 300));

        // 50 at the start, plus 100 and 300 granted once each.
        Assert.Equal(450, store.GetInt(StoreKeys.NumCoins));
        Assert.False(store.HasKey(StoreKeys.GrantInProgress));
    }

    // The store's writes are single keys: the kill may land after any of them.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_grant_killed_after_any_write_is_finished_once_by_the_next_start(int writesBeforeTheKill)
    {
        var disk = new MemoryKeyValueStore();
        disk.SetInt(StoreKeys.NumCoins, 50);
        var dying = new DyingStore(disk, writesBeforeTheKill);
        Assert.Throws<KilledException>(() => new PurchaseGrants(dying).Grant("t-1", 100));

        // The next start: the grants recover, then the store delivers the unconsumed purchase again.
        var grants = new PurchaseGrants(disk);
        // The result is not checked, since it depends on whether the recovery had already finished
        // this grant.
        grants.Grant("t-1", 100);

        Assert.Equal(150, disk.GetInt(StoreKeys.NumCoins));
        Assert.True(grants.IsGranted("t-1"));
        Assert.False(disk.HasKey(StoreKeys.GrantInProgress));
    }
}

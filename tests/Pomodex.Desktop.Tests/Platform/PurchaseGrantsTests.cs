/*
 * Tests PurchaseGrants on an in-memory store: a transaction's coins are added once, whether it is
 * delivered again, interrupted between writes or left half done by an earlier version. A restart
 * is played by building a new PurchaseGrants over the same store, which recovers from what it
 * finds there.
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
        // A new instance has no memory of the first, so its refusal must come from the store.
        Assert.False(new PurchaseGrants(store).Grant("t-1", 100));
        Assert.True(grants.Grant("t-2", 300));

        // 50 to begin with, 100 for t-1 once and 300 for t-2.
        Assert.Equal(450, store.GetInt(StoreKeys.NumCoins));
        Assert.False(store.HasKey(StoreKeys.GrantInProgress));
    }

    [Fact]
    public void A_grant_killed_at_any_write_is_granted_once_by_the_next_start()
    {
        // Each round lets DyingStore make one more write, from zero up, until a grant completes;
        // that last round is checked too and then ends the loop.
        for (var writes = 0; ; writes++)
        {
            var disk = new MemoryKeyValueStore();
            disk.SetInt(StoreKeys.NumCoins, 50);
            var dying = new DyingStore(disk, writes);
            var killed = Record.Exception(() => new PurchaseGrants(dying).Grant("t-1", 100)) is KilledException;

            // The next start: the grants recover, then the store delivers the unconsumed purchase again.
            var grants = new PurchaseGrants(disk);
            // The result is ignored, since recovery may already have finished the grant; what
            // counts is the balance, 50 + 100.
            grants.Grant("t-1", 100);

            Assert.Equal(150, disk.GetInt(StoreKeys.NumCoins));
            Assert.True(grants.IsGranted("t-1"));
            if (!killed)
            {
                return;
            }
        }
    }

    [Theory]
    [InlineData(50)]
    [InlineData(150)]
    public void A_grant_an_earlier_version_left_noted_is_finished_once(int coinsOnDisk)
    {
        // That version noted "transaction, balance before, coins" and was killed before or after adding them.
        var disk = new MemoryKeyValueStore();
        disk.SetInt(StoreKeys.NumCoins, coinsOnDisk);
        disk.SetString(StoreKeys.GrantInProgress, "t-1\n50\n100");

        // With 50 on disk the balance still equals the noted one, so the 100 is owed; with 150 it
        // is already in. Both must end at 150.
        var grants = new PurchaseGrants(disk);
        grants.Grant("t-1", 100);

        Assert.Equal(150, disk.GetInt(StoreKeys.NumCoins));
        Assert.False(disk.HasKey(StoreKeys.GrantInProgress));
    }
}

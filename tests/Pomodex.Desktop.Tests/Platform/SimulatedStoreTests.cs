/*
 * Checks the simulated store together with its ledger file, which is what carries a purchase from
 * one start of the program to the next. A test opens a store over the fixture's folder,
 * initializes it with a recording listener, and buys through the controller that the listener
 * received on success. The fixture's dialog answers the confirmation at once or holds the answer
 * back. Calling fixture.Open again stands for a restart, because the ledger is then read anew from
 * the same folder.
 */
using Pomodex.Desktop.Platform.Purchases;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Tests.Platform;

public sealed class SimulatedStoreTests : IDisposable
{
    const string Pack = "pomodex.coins.700";

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case starts with an
    /// empty folder, log and dialog.
    /// </summary>
    readonly StoreFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void A_confirmed_purchase_is_on_the_disk_before_the_game_hears_of_it_and_consumed_after()
    {
        var onDiskWhenProcessed = new List<LedgerState>();
        // The callback runs while the store is handing over the purchase, so reading the ledger
        // file here shows what would survive if the program died at that moment.
        var listener = new RecordingListener(product =>
        {
            onDiskWhenProcessed.AddRange(fixture.ReadLedger().All.Where(e => e.TransactionId == product.TransactionId).Select(e => e.State));
            return PurchaseProcessingResult.Complete;
        });
        var store = fixture.Open();
        store.Initialize([Pack, "pomodex.coins.100"], listener);

        listener.Controller!.InitiatePurchase(Pack);

        var bought = Assert.Single(listener.Processed);
        Assert.Equal((Pack, "Sack of Coins", "$5.99"), (bought.Id, bought.LocalizedTitle, bought.LocalizedPriceString));
        // The entry is already Paid during the callback and becomes Completed only after Complete
        // is returned. With the opposite order, a crash in between could lose coins that were paid
        // for.
        Assert.Equal([LedgerState.Paid], onDiskWhenProcessed);
        var entry = Assert.Single(fixture.ReadLedger().All);
        Assert.Equal((bought.TransactionId, LedgerState.Completed), (entry.TransactionId, entry.State));
        Assert.Equal(Pack, Assert.Single(fixture.Confirmation.Asked).Id);

        // A restart over a completed purchase must not add a second entry.
        fixture.Open().Initialize([Pack], new RecordingListener());
        Assert.Single(fixture.ReadLedger().All);
    }

    [Fact]
    public void A_purchase_left_pending_comes_again_at_every_start_with_its_id_until_it_is_confirmed()
    {
        // Pending tells the store that the game has not finished with the purchase, so the ledger
        // keeps it open after the callback returns.
        var first = new RecordingListener(_ => PurchaseProcessingResult.Pending);
        fixture.Open().Initialize([Pack], first);
        first.Controller!.InitiatePurchase(Pack);
        var id = Assert.Single(first.Processed).TransactionId;
        Assert.NotNull(id);

        var second = new RecordingListener(_ => PurchaseProcessingResult.Pending);
        fixture.Open().Initialize([Pack], second);
        // The unfinished purchase is delivered again right after initialization, with no new call
        // to InitiatePurchase.
        Assert.Equal(["initialized", "process " + Pack], second.Heard);
        // The transaction id has to stay the same across starts, as it is what lets a receiver
        // recognise a purchase it has seen before.
        Assert.Equal(id, Assert.Single(second.Processed).TransactionId);
        // Confirming closes the entry in the ledger, so the third start has nothing left to
        // deliver.
        second.Controller!.ConfirmPendingPurchase(second.Processed[0]);

        var third = new RecordingListener();
        fixture.Open().Initialize([Pack], third);
        Assert.Empty(third.Processed);
    }

    [Fact]
    public void A_cancelled_dialog_fails_with_user_cancelled_and_records_nothing()
    {
        fixture.Confirmation.Answer = false;
        var listener = new RecordingListener();
        fixture.Open().Initialize([Pack], listener);

        listener.Controller!.InitiatePurchase(Pack);

        Assert.Equal(["initialized", $"failed {Pack} UserCancelled"], listener.Heard);
        Assert.Empty(fixture.ReadLedger().All);
    }

    /// <summary>
    /// The flag says whether the dialog is asked before the failure. The first four reasons are
    /// reported without asking the player; the other four come only after the player has agreed, as
    /// a real payment would fail.
    /// </summary>
    [Theory]
    [InlineData(PurchaseFailureReason.PurchasingUnavailable, false)]
    [InlineData(PurchaseFailureReason.ExistingPurchasePending, false)]
    [InlineData(PurchaseFailureReason.ProductUnavailable, false)]
    [InlineData(PurchaseFailureReason.UserCancelled, false)]
    [InlineData(PurchaseFailureReason.SignatureInvalid, true)]
    [InlineData(PurchaseFailureReason.PaymentDeclined, true)]
    [InlineData(PurchaseFailureReason.DuplicateTransaction, true)]
    [InlineData(PurchaseFailureReason.Unknown, true)]
    public void Each_failure_chosen_by_the_settings_reaches_the_game_and_nothing_is_paid(PurchaseFailureReason reason, bool afterTheDialog)
    {
        var listener = new RecordingListener();
        fixture.Open(purchaseFailure: reason).Initialize([Pack], listener);

        listener.Controller!.InitiatePurchase(Pack);

        Assert.Equal(["initialized", $"failed {Pack} {reason}"], listener.Heard);
        // True on both sides when the dialog was asked exactly once, false on both when it was not
        // asked.
        Assert.Equal(afterTheDialog, fixture.Confirmation.Asked.Count == 1);
        Assert.Empty(fixture.ReadLedger().All);
    }

    [Fact]
    public void A_second_purchase_while_the_dialog_is_open_fails_as_pending_and_an_unknown_product_as_unavailable()
    {
        // A null answer makes the dialog keep the callback in Held, which leaves the first
        // purchase open while the next calls are made.
        fixture.Confirmation.Answer = null;
        var listener = new RecordingListener();
        fixture.Open().Initialize([Pack], listener);

        listener.Controller!.InitiatePurchase(Pack);
        listener.Controller.InitiatePurchase(Pack);
        listener.Controller.InitiatePurchase("pomodex.coins.unknown");
        fixture.Confirmation.Held!(true);
        // Answering the same dialog twice must not pay twice, so the expected list holds a single
        // process entry.
        fixture.Confirmation.Held!(true);

        // The two refusals come before the process entry because they are reported at once, while
        // the first purchase still waits for its answer.
        Assert.Equal(["initialized", $"failed {Pack} ExistingPurchasePending", "failed pomodex.coins.unknown ProductUnavailable", "process " + Pack],
            listener.Heard);
    }

    [Theory]
    [InlineData(InitializationFailureReason.PurchasingUnavailable)]
    [InlineData(InitializationFailureReason.AppNotKnown)]
    public void Starting_fails_as_the_settings_ask_and_with_no_known_product(InitializationFailureReason reason)
    {
        var failed = new RecordingListener();
        fixture.Open(initFailure: reason).Initialize([Pack], failed);
        // The second store has no failure set; it fails because the one id asked for is not in the
        // catalogue, and the log names that id.
        var unknown = new RecordingListener();
        fixture.Open().Initialize(["pomodex.nothing.here"], unknown);

        Assert.Equal(["init failed " + reason], failed.Heard);
        Assert.Equal(["init failed NoProductsAvailable"], unknown.Heard);
        Assert.Contains(fixture.Log, line => line.Contains("pomodex.nothing.here", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_ledger_is_kept_aside_with_an_error_naming_it()
    {
        var path = Path.Combine(fixture.Folder, PurchaseLedger.FileName);
        // The text breaks off in the middle of an entry, as a write cut short would leave it.
        File.WriteAllText(path, "{ \"transactions\": [ { \"productId\": ");

        // Reading has to go on with an empty ledger instead of throwing, so that damage does not
        // stop the program from starting.
        Assert.Empty(fixture.ReadLedger().All);

        var line = Assert.Single(fixture.Log);
        Assert.Contains(path, line, StringComparison.Ordinal);
        // The copy must hold the damaged text unchanged, so that the record of purchases can still
        // be examined by hand.
        var aside = Assert.Single(Directory.GetFiles(fixture.Folder, PurchaseLedger.FileName + ".damaged-*"));
        Assert.Equal("{ \"transactions\": [ { \"productId\": ", File.ReadAllText(aside));
    }
}

/*
 * Checks that a purchase survives the death of the process making it. StartBuyer runs a child
 * program that buys a pack and reports when it reaches the given stopping point; the test then
 * kills it and calls NextStart twice over the same folder. The first start must leave the pack's
 * coins in the balance once, the second must change nothing. What the processes share is the
 * fixture's folder, which holds both the coin store and the store's ledger.
 */
using System.Diagnostics;
using System.Reflection;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Hosting;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;
using Pomodex.Game;
using Pomodex.Game.Common;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>
/// A buyer process killed with SIGKILL between the payment and the coins, or between the coins and the store's
/// hearing back: the next start grants the coins exactly once.
/// </summary>
[Collection(GameInThisProcess.Name)]
public sealed class PurchaseCrashTests : IDisposable
{
    /// <summary>
    /// The pack's id in the fixture's catalogue; PackCoins must match what that pack gives, as it
    /// is compared with the whole balance.
    /// </summary>
    const string Pack = "pomodex.coins.700";
    const int PackCoins = 700;

    static readonly TimeSpan timeout = TimeSpan.FromSeconds(60);

    readonly StoreFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Theory]
    [InlineData("paid")]
    [InlineData("granted")]
    public async Task A_purchase_killed_halfway_is_granted_once_at_the_next_start(string stop)
    {
        string transaction;
        using (var buyer = StartBuyer(stop))
        {
            var line = await buyer.StandardOutput.ReadLineAsync().WaitAsync(timeout);
            // A null line means the child ended before its stopping point; its error output then
            // goes into the exception. Otherwise the line holds the stopping point and the
            // transaction id, parted by a space.
            var parts = (line ?? throw new InvalidOperationException("the buyer ended: " + await buyer.StandardError.ReadToEndAsync())).Split(' ');
            Assert.Equal(stop, parts[0]);
            transaction = parts[1];
            // On Unix this is SIGKILL, so the child gets no chance to run cleanup or save
            // anything. Its exit is awaited before the folder is read.
            buyer.Kill();
            await buyer.WaitForExitAsync().WaitAsync(timeout);
        }

        // At either stopping point the store has not yet heard that the game took the purchase, so
        // the ledger still lists it.
        Assert.Equal(transaction, Assert.Single(fixture.ReadLedger().Pending).TransactionId);
        // After "paid" this start adds the coins, 0 + 700; after "granted" they are already there
        // and the balance must stay 700, not reach 1400.
        Assert.Equal(PackCoins, NextStart(out var delivered));
        Assert.Equal(transaction, Assert.Single(delivered).TransactionId);

        Assert.Equal(PackCoins, NextStart(out delivered));
        // The first start's answer settled the purchase, so the store has nothing left to deliver.
        Assert.Empty(delivered);
        Assert.Empty(fixture.ReadLedger().Pending);
    }

    // One start of the game, headless over the folder: its purchase manager hears what the store delivers again.
    // Returns the balance.
    int NextStart(out List<StoreProduct> delivered)
    {
        using var store = new SqliteKeyValueStore(fixture.Folder);
        var services = new PlatformServices { PurchaseConfirmation = fixture.Confirmation };
        var recording = new RecordingService(fixture.Open());
        // The recorder has to be in place before CreateManager, so that the manager's purchase
        // listener is registered through it.
        services.Purchases = recording;
        using var host = new HeadlessHost(new RuntimeOptions
        {
            ContentRoot = Path.GetDirectoryName(StoreFixture.CatalogFile),
            Store = store,
            Services = services,
            Log = new Logger(fixture.Log.Add),
            Sprites = GameSetup.CreateSpriteLibrary(),
        });
        GameSetup.Register(host.Runtime);
        GameSetup.CreateManager(host.Runtime);
        // No frames are run: the deliveries and the balance are taken as they stand once
        // CreateManager returns.
        delivered = recording.Delivered;
        return store.GetInt(StoreKeys.NumCoins);
    }

    /// <summary>
    /// Passes the game's calls on to the real service, but wraps the listener on the way so that
    /// each delivered product is noted first.
    /// </summary>
    sealed class RecordingService(IPurchaseService inner) : IPurchaseService
    {
        public List<StoreProduct> Delivered { get; } = [];

        public void Initialize(IReadOnlyList<string> consumableProductIds, IPurchaseListener listener) =>
            inner.Initialize(consumableProductIds, new Forwarding(listener, Delivered));

        sealed class Forwarding(IPurchaseListener game, List<StoreProduct> delivered) : IPurchaseListener
        {
            public void OnInitialized(IStoreController controller) => game.OnInitialized(controller);

            public void OnInitializeFailed(InitializationFailureReason reason) => game.OnInitializeFailed(reason);

            public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
            {
                // Noted before the game handles it, so a repeated delivery shows up even when the
                // game grants nothing for it.
                delivered.Add(product);
                return game.ProcessPurchase(product);
            }

            public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => game.OnPurchaseFailed(product, reason);
        }
    }

    Process StartBuyer(string stop)
    {
        // The build records the child program's path in the assembly's metadata; Single throws if
        // that key is missing or given twice.
        var child = typeof(PurchaseCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PurchaseChildPath").Value!;
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in new[] { Path.GetFullPath(child), "buy", fixture.Folder, StoreFixture.CatalogFile, Pack, stop })
        {
            // Passed as separate arguments, so a path with spaces needs no quoting.
            info.ArgumentList.Add(argument);
        }
        return Process.Start(info)!;
    }
}

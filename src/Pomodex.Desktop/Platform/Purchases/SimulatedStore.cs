using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Platform.Purchases;

/// <summary>
/// A store of our own behind the purchase interface. No money changes hands: the game's dialog asks the player,
/// and a "payment" is a transaction written to the ledger before the game is told of it. Failures of a real
/// store can be chosen by a setting, to see and test how the game answers them.
/// </summary>
public sealed class SimulatedStore : IPurchaseService, IStoreController
{
    private readonly StoreCatalog catalog;
    private readonly PurchaseLedger ledger;
    private readonly PlatformServices services;
    private readonly Logger log;
    private readonly InitializationFailureReason? initializationFailure;
    private readonly PurchaseFailureReason? purchaseFailure;
    private readonly List<StoreProduct> products = [];
    private IPurchaseListener? listener;
    private bool asking;

    /// <summary>A store selling from <paramref name="catalog"/> and recording in <paramref name="ledger"/>.</summary>
    /// <param name="catalog">The products and their prices.</param>
    /// <param name="ledger">The transactions.</param>
    /// <param name="services">Where the game's purchase dialog and the clock are found.</param>
    /// <param name="log">Told what the store does.</param>
    /// <param name="initializationFailure">When set, starting the store fails with this reason.</param>
    /// <param name="purchaseFailure">When set, every purchase fails with this reason.</param>
    public SimulatedStore(StoreCatalog catalog, PurchaseLedger ledger, PlatformServices services, Logger log,
        InitializationFailureReason? initializationFailure = null, PurchaseFailureReason? purchaseFailure = null)
    {
        this.catalog = catalog ?? throw new ArgumentNullException(nameof(catalog));
        this.ledger = ledger ?? throw new ArgumentNullException(nameof(ledger));
        this.services = services ?? throw new ArgumentNullException(nameof(services));
        this.log = log ?? throw new ArgumentNullException(nameof(log));
        this.initializationFailure = initializationFailure;
        this.purchaseFailure = purchaseFailure;
    }

    /// <inheritdoc />
    public IReadOnlyList<StoreProduct> Products => products;

    /// <inheritdoc />
    public void Initialize(IReadOnlyList<string> consumableProductIds, IPurchaseListener listener)
    {
        ArgumentNullException.ThrowIfNull(consumableProductIds);
        ArgumentNullException.ThrowIfNull(listener);
        if (initializationFailure is { } failure)
        {
            log.Info($"store: starting fails with {failure}, as the settings ask");
            listener.OnInitializeFailed(failure);
            return;
        }
        products.Clear();
        foreach (var id in consumableProductIds)
        {
            if (catalog.Find(id) is { } product)
            {
                products.Add(product);
            }
            else
            {
                log.Warning($"store: the product \"{id}\" is not in the store's catalogue and cannot be bought");
            }
        }
        if (products.Count == 0)
        {
            listener.OnInitializeFailed(InitializationFailureReason.NoProductsAvailable);
            return;
        }
        this.listener = listener;
        listener.OnInitialized(this);
        // Paid for in an earlier run and not consumed (the process ended in between): the game gets them now.
        foreach (var entry in ledger.Pending)
        {
            log.Info($"store: delivering the unfinished purchase {entry.TransactionId} of {entry.ProductId} again");
            Deliver(entry);
        }
    }

    /// <inheritdoc />
    public StoreProduct? FindProduct(string productId) => products.Find(p => p.Id == productId);

    /// <inheritdoc />
    public void InitiatePurchase(string productId)
    {
        if (listener is not { } to)
        {
            return;
        }
        var product = FindProduct(productId);
        if (product is null)
        {
            to.OnPurchaseFailed(new StoreProduct(productId, productId, ""), PurchaseFailureReason.ProductUnavailable);
            return;
        }
        if (asking)
        {
            to.OnPurchaseFailed(product, PurchaseFailureReason.ExistingPurchasePending);
            return;
        }
        // These a store knows before it asks the player; the others come from the payment.
        if (purchaseFailure is PurchaseFailureReason.PurchasingUnavailable or PurchaseFailureReason.ProductUnavailable
            or PurchaseFailureReason.ExistingPurchasePending or PurchaseFailureReason.UserCancelled)
        {
            to.OnPurchaseFailed(product, purchaseFailure.Value);
            return;
        }
        if (services.PurchaseConfirmation is not { } dialog)
        {
            log.Warning("store: the game has no purchase dialog, so nothing can be bought");
            to.OnPurchaseFailed(product, PurchaseFailureReason.PurchasingUnavailable);
            return;
        }
        asking = true;
        var answered = false;
        dialog.Confirm(product, buy =>
        {
            if (answered)
            {
                return;
            }
            answered = true;
            asking = false;
            if (!buy)
            {
                to.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            }
            else if (purchaseFailure is { } failure)
            {
                to.OnPurchaseFailed(product, failure);
            }
            else
            {
                Deliver(ledger.RecordPayment(productId, services.Clock.UtcNow));
            }
        });
    }

    /// <inheritdoc />
    public void ConfirmPendingPurchase(StoreProduct product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.TransactionId is not { } id || !ledger.Complete(id))
        {
            log.Warning($"store: no pending purchase {product.TransactionId ?? "(no id)"} of {product.Id} to confirm");
        }
    }

    private void Deliver(LedgerEntry entry)
    {
        var product = (FindProduct(entry.ProductId) ?? catalog.Find(entry.ProductId) ?? new StoreProduct(entry.ProductId, entry.ProductId, ""))
            with
        { TransactionId = entry.TransactionId };
        PurchaseProcessingResult result;
        try
        {
            result = listener!.ProcessPurchase(product);
        }
        catch (Exception e)
        {
            // Left pending, so it comes again at the next start rather than being lost.
            log.Error($"store: the game failed to process the purchase {entry.TransactionId}: {e.Message}");
            return;
        }
        if (result == PurchaseProcessingResult.Complete)
        {
            ledger.Complete(entry.TransactionId);
        }
    }
}

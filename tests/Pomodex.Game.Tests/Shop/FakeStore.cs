using Pomodex.Engine.Services;

namespace Pomodex.Game.Tests.Shop;

/// <summary>
/// A store for the game's side of purchases: it asks through the game's dialog, then completes the purchase or
/// fails it with <see cref="Failure"/>; every completed purchase gets a new transaction id.
/// </summary>
public sealed class FakeStore(PlatformServices services) : IPurchaseService, IStoreController
{
    private readonly List<StoreProduct> products = [];
    private IPurchaseListener? listener;
    private int transactions;

    public PurchaseFailureReason? Failure { get; set; }

    public List<(StoreProduct Product, PurchaseProcessingResult Result)> Processed { get; } = [];

    public IReadOnlyList<StoreProduct> Products => products;

    public void Initialize(IReadOnlyList<string> consumableProductIds, IPurchaseListener listener)
    {
        foreach (var id in consumableProductIds)
        {
            products.Add(new StoreProduct(id, "Pack " + id[14..], "$" + id[14..] + ".00"));
        }
        this.listener = listener;
        listener.OnInitialized(this);
    }

    public StoreProduct? FindProduct(string productId) => products.Find(p => p.Id == productId);

    public void InitiatePurchase(string productId)
    {
        var product = FindProduct(productId)!;
        services.PurchaseConfirmation!.Confirm(product, buy =>
        {
            if (!buy)
            {
                listener!.OnPurchaseFailed(product, PurchaseFailureReason.UserCancelled);
            }
            else if (Failure is { } failure)
            {
                listener!.OnPurchaseFailed(product, failure);
            }
            else
            {
                Deliver(product with { TransactionId = "t" + (++transactions) });
            }
        });
    }

    /// <summary>Hands a completed purchase to the game, as a store does again for one it was not told was consumed.</summary>
    public void Deliver(StoreProduct purchase) => Processed.Add((purchase, listener!.ProcessPurchase(purchase)));

    public void ConfirmPendingPurchase(StoreProduct product)
    {
    }
}

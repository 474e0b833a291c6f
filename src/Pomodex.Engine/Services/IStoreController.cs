namespace Pomodex.Engine.Services;

/// <summary>The started purchase service's products and purchase start.</summary>
public interface IStoreController
{
    /// <summary>The products, in registration order.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>The product with that id, or null.</summary>
    StoreProduct? FindProduct(string productId);

    /// <summary>Starts buying a product; the outcome arrives through the listener.</summary>
    void InitiatePurchase(string productId);

    /// <summary>
    /// Consumes a purchase that <see cref="IPurchaseListener.ProcessPurchase"/> left pending; until then it is
    /// delivered again at every start.
    /// </summary>
    void ConfirmPendingPurchase(StoreProduct product);
}

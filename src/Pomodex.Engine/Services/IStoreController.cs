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
}

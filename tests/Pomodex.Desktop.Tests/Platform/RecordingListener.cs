/*
 * Plays the game's side of the purchase interface: callbacks become text in Heard, in the order
 * they arrive, and Processed keeps the delivered products themselves.
 */
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Tests.Platform;

/// <summary>A game that writes down what the store told it and answers each purchase as told.</summary>
public sealed class RecordingListener(Func<StoreProduct, PurchaseProcessingResult>? process = null) : IPurchaseListener
{
    /// <summary>
    /// Null until the store reports success, and still null after a failed initialization.
    /// </summary>
    public IStoreController? Controller { get; private set; }

    public List<string> Heard { get; } = [];

    public List<StoreProduct> Processed { get; } = [];

    public void OnInitialized(IStoreController controller)
    {
        Controller = controller;
        Heard.Add("initialized");
    }

    public void OnInitializeFailed(InitializationFailureReason reason) => Heard.Add("init failed " + reason);

    public PurchaseProcessingResult ProcessPurchase(StoreProduct product)
    {
        // Recorded before the function runs, so a delivery leaves its trace even if that function
        // throws.
        Processed.Add(product);
        Heard.Add("process " + product.Id);
        return process?.Invoke(product) ?? PurchaseProcessingResult.Complete;
    }

    public void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason) => Heard.Add($"failed {product.Id} {reason}");
}

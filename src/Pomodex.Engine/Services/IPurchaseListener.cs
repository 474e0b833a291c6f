namespace Pomodex.Engine.Services;

/// <summary>What the purchase service reports to the game.</summary>
public interface IPurchaseListener
{
    /// <summary>The service is ready; the controller lists products and starts purchases.</summary>
    void OnInitialized(IStoreController controller);

    /// <summary>The service could not start.</summary>
    void OnInitializeFailed(InitializationFailureReason reason);

    /// <summary>A purchase completed; the answer says whether the game has consumed it.</summary>
    PurchaseProcessingResult ProcessPurchase(StoreProduct product);

    /// <summary>A purchase failed.</summary>
    void OnPurchaseFailed(StoreProduct product, PurchaseFailureReason reason);
}

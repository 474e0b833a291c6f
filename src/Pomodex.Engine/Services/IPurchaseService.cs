namespace Pomodex.Engine.Services;

/// <summary>An in-app purchase service for consumable products.</summary>
public interface IPurchaseService
{
    /// <summary>Registers the consumable products and starts the service; the listener hears how it went.</summary>
    void Initialize(IReadOnlyList<string> consumableProductIds, IPurchaseListener listener);
}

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

/// <summary>A product as the store presents it.</summary>
/// <param name="Id">The product's definition id.</param>
/// <param name="LocalizedTitle">The title in the player's language.</param>
/// <param name="LocalizedPriceString">The price with currency, as the store writes it.</param>
public sealed record StoreProduct(string Id, string LocalizedTitle, string LocalizedPriceString);

/// <summary>Why a purchase failed (the service's values).</summary>
public enum PurchaseFailureReason
{
    /// <summary>Purchasing is off on this device.</summary>
    PurchasingUnavailable = 0,
    /// <summary>Another purchase is still pending.</summary>
    ExistingPurchasePending = 1,
    /// <summary>The product cannot be bought.</summary>
    ProductUnavailable = 2,
    /// <summary>The receipt's signature did not check.</summary>
    SignatureInvalid = 3,
    /// <summary>The player cancelled.</summary>
    UserCancelled = 4,
    /// <summary>The payment was declined.</summary>
    PaymentDeclined = 5,
    /// <summary>The transaction was already processed.</summary>
    DuplicateTransaction = 6,
    /// <summary>Anything else.</summary>
    Unknown = 7,
}

/// <summary>Why the purchase service did not start.</summary>
public enum InitializationFailureReason
{
    /// <summary>Purchasing is off on this device.</summary>
    PurchasingUnavailable,
    /// <summary>None of the products is available.</summary>
    NoProductsAvailable,
    /// <summary>The store does not know this application.</summary>
    AppNotKnown,
}

/// <summary>Whether the game has finished with a purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Consumed: the store may forget it.</summary>
    Complete,
    /// <summary>Not yet: the store reports it again later.</summary>
    Pending,
}

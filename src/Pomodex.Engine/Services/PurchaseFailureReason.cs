namespace Pomodex.Engine.Services;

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

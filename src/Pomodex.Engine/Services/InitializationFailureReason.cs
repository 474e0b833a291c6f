namespace Pomodex.Engine.Services;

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

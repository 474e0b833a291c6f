namespace Pomodex.Engine.Services;

/// <summary>A product as the store presents it.</summary>
/// <param name="Id">The product's definition id.</param>
/// <param name="LocalizedTitle">The title in the player's language.</param>
/// <param name="LocalizedPriceString">The price with currency, as the store writes it.</param>
/// <param name="TransactionId">
/// In a completed purchase, the transaction's id: the same at every delivery of that purchase, so the game grants
/// it once; null in the product list.
/// </param>
public sealed record StoreProduct(string Id, string LocalizedTitle, string LocalizedPriceString, string? TransactionId = null);

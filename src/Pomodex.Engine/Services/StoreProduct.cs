namespace Pomodex.Engine.Services;

/// <summary>A product as the store presents it.</summary>
/// <param name="Id">The product's definition id.</param>
/// <param name="LocalizedTitle">The title in the player's language.</param>
/// <param name="LocalizedPriceString">The price with currency, as the store writes it.</param>
public sealed record StoreProduct(string Id, string LocalizedTitle, string LocalizedPriceString);

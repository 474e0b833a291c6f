using System.Text.Json.Serialization;

namespace Pomodex.Game.Common;

/// <summary>One coin pack of the shop.</summary>
public sealed class IapItem : IJsonOnDeserialized
{
    /// <summary>The product identifier registered with the purchase service (a consumable).</summary>
    public string storeId = "";

    /// <summary>Coins granted.</summary>
    public int numCoins;

    /// <summary>Percent shown as a badge when above 0.</summary>
    public int discount;

    /// <summary>Shows the most-popular badge.</summary>
    public bool mostPopular;

    /// <summary>Shows the best-value badge.</summary>
    public bool bestValue;

    /// <summary>Which coin picture the row shows.</summary>
    public CoinIcon coinIcon;

    /// <summary>The free pack offered on a timer.</summary>
    public bool isFree;

    // A null in the file reads as the key left out, as it does for the configuration's lists and maps.
    void IJsonOnDeserialized.OnDeserialized() => storeId ??= "";
}

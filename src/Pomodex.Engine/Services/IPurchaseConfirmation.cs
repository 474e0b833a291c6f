namespace Pomodex.Engine.Services;

/// <summary>
/// The game's purchase dialog, for a store that asks the player itself: it shows the product and its price and
/// answers once, true for buy and false for cancel.
/// </summary>
public interface IPurchaseConfirmation
{
    /// <summary>Asks the player about <paramref name="product"/>; <paramref name="answer"/> is called once.</summary>
    void Confirm(StoreProduct product, Action<bool> answer);
}

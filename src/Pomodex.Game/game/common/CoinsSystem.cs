using Pomodex.Engine.Scenes;

namespace Pomodex.Game.Common;

/// <summary>
/// The coin balance, kept only in the store under "num_coins"; every change is told to the listeners. Callers
/// check the balance against a price before they spend.
/// </summary>
public sealed class CoinsSystem : Component
{
    /// <summary>Told the new balance after every change.</summary>
    public Action<int>? onCoinsUpdated;

    /// <summary>The balance now.</summary>
    public int Balance => Runtime.Store.GetInt(StoreKeys.NumCoins);

    /// <summary>Adds <paramref name="amount"/> coins.</summary>
    public void BuyCoins(int amount) => SetBalance(Balance + amount);

    /// <summary>Takes <paramref name="amount"/> coins; the balance never goes below 0.</summary>
    public void SpendCoins(int amount) => SetBalance(Math.Max(Balance - amount, 0));

    /// <summary>Adds a listener; it is not called now.</summary>
    public void Subscribe(Action<int> callback) => onCoinsUpdated += callback;

    /// <summary>Removes a listener.</summary>
    public void Unsubscribe(Action<int> callback) => onCoinsUpdated -= callback;

    private void SetBalance(int balance)
    {
        Runtime.Store.SetInt(StoreKeys.NumCoins, balance);
        onCoinsUpdated?.Invoke(balance);
    }
}

using System.Globalization;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Storage;

namespace Pomodex.Game.Common;

/// <summary>
/// Grants the coins of a purchase exactly once per transaction id, though the store delivers a purchase again
/// after the process died before it was consumed. The coins and the transaction's mark are one write of the store;
/// <see cref="Recover"/> still finishes a grant that an earlier version, which noted a grant before making it, left
/// cut short.
/// </summary>
public sealed class PurchaseGrants
{
    private readonly IKeyValueStore store;
    private readonly Logger? log;

    /// <summary>Grants into <paramref name="store"/>, finishing first any grant an earlier run left half done.</summary>
    public PurchaseGrants(IKeyValueStore store, Logger? log = null)
    {
        this.store = store ?? throw new ArgumentNullException(nameof(store));
        this.log = log;
        Recover();
    }

    /// <summary>Whether the coins of that transaction were granted.</summary>
    public bool IsGranted(string transactionId) => Granted().Contains(transactionId);

    /// <summary>
    /// Adds <paramref name="coins"/> to the balance unless the transaction was granted already; true when granted now.
    /// </summary>
    public bool Grant(string transactionId, int coins)
    {
        ArgumentException.ThrowIfNullOrEmpty(transactionId);
        if (transactionId.Contains('\n', StringComparison.Ordinal))
        {
            throw new ArgumentException("A transaction id is one line.", nameof(transactionId));
        }
        Recover();
        if (IsGranted(transactionId))
        {
            return false;
        }
        store.Batch(() =>
        {
            store.SetInt(StoreKeys.NumCoins, store.GetInt(StoreKeys.NumCoins) + coins);
            MarkGranted(transactionId);
        });
        return true;
    }

    /// <summary>
    /// Finishes a grant that an earlier run began and did not end. It must run before anything else changes the
    /// balance in this run (the constructor does it), so the balance tells whether the coins went in.
    /// </summary>
    public void Recover()
    {
        if (!store.HasKey(StoreKeys.GrantInProgress))
        {
            return;
        }
        var parts = store.GetString(StoreKeys.GrantInProgress).Split('\n');
        if (parts.Length != 3 || parts[0].Length == 0
            || !int.TryParse(parts[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var before)
            || !int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var coins))
        {
            // Our own writes never look like this; the store redelivers an unconsumed purchase anyway.
            log?.Warning($"store key '{StoreKeys.GrantInProgress}': '{store.GetString(StoreKeys.GrantInProgress)}' is not a grant under way; it is dropped.");
            store.DeleteKey(StoreKeys.GrantInProgress);
            return;
        }
        var id = parts[0];
        if (!IsGranted(id))
        {
            if (store.GetInt(StoreKeys.NumCoins) == before)
            {
                store.SetInt(StoreKeys.NumCoins, before + coins);
            }
            MarkGranted(id);
        }
        store.DeleteKey(StoreKeys.GrantInProgress);
    }

    private HashSet<string> Granted() =>
        [.. store.GetString(StoreKeys.GrantedTransactions).Split('\n', StringSplitOptions.RemoveEmptyEntries)];

    private void MarkGranted(string transactionId)
    {
        var text = store.GetString(StoreKeys.GrantedTransactions);
        store.SetString(StoreKeys.GrantedTransactions, text.Length == 0 ? transactionId : text + "\n" + transactionId);
    }
}

namespace Pomodex.Desktop.Platform.Purchases;

/// <summary>One transaction of the simulated store.</summary>
public sealed record LedgerEntry
{
    /// <summary>The transaction's id, unique across every run.</summary>
    public string TransactionId { get; init; } = "";

    /// <summary>The product bought.</summary>
    public string ProductId { get; init; } = "";

    /// <summary>When it was paid for (no money changes hands: the store only records the moment).</summary>
    public DateTime PaidUtc { get; init; }

    /// <summary>Paid and waiting for the game, or consumed.</summary>
    public LedgerState State { get; init; }
}

namespace Pomodex.Desktop.Platform.Purchases;

/// <summary>Where a transaction stands.</summary>
public enum LedgerState
{
    /// <summary>Paid for; the game has not yet consumed it, so it is delivered again at the next start.</summary>
    Paid,

    /// <summary>The game has consumed it.</summary>
    Completed,
}

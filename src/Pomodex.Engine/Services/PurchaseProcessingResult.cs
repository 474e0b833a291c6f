namespace Pomodex.Engine.Services;

/// <summary>Whether the game has finished with a purchase.</summary>
public enum PurchaseProcessingResult
{
    /// <summary>Consumed: the store may forget it.</summary>
    Complete,
    /// <summary>Not yet: the store reports it again later.</summary>
    Pending,
}

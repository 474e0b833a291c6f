namespace Pomodex.Engine.Services;

/// <summary>
/// The current local date and time, corrected for changes of the device clock: the game reads "now" only
/// through this, so timers can neither be cheated by moving the clock nor tested by waiting.
/// </summary>
public interface IClock
{
    /// <summary>Local now.</summary>
    DateTime Now { get; }

    /// <summary>UTC now.</summary>
    DateTime UtcNow { get; }
}

namespace Pomodex.Engine.Services;

/// <summary>A clock whose time a test sets and advances.</summary>
public sealed class ManualClock(DateTime utcNow) : IClock
{
    /// <summary>UTC now, as set.</summary>
    public DateTime UtcNow { get; set; } = DateTime.SpecifyKind(utcNow, DateTimeKind.Utc);

    /// <inheritdoc />
    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>Moves the clock on.</summary>
    public void Advance(TimeSpan by) => UtcNow += by;
}

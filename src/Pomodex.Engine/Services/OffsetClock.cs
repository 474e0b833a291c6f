namespace Pomodex.Engine.Services;

/// <summary>
/// Another clock shifted by an offset that can change while it runs: a stand-in for a computer whose clock is set
/// forward or back, for headless runs and tests.
/// </summary>
public sealed class OffsetClock(IClock inner) : IClock
{
    private readonly IClock inner = inner ?? throw new ArgumentNullException(nameof(inner));

    /// <summary>How far this clock runs ahead of the inner one (negative: behind).</summary>
    public TimeSpan Offset { get; set; }

    /// <inheritdoc />
    public DateTime UtcNow => inner.UtcNow.ToUniversalTime() + Offset;

    /// <inheritdoc />
    public DateTime Now => UtcNow.ToLocalTime();
}

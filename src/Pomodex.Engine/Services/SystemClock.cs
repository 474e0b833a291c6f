namespace Pomodex.Engine.Services;

/// <summary>The machine's own clock (no tamper correction); the default until a better one is supplied.</summary>
public sealed class SystemClock : IClock
{
    /// <inheritdoc />
    public DateTime Now => DateTime.Now;

    /// <inheritdoc />
    public DateTime UtcNow => DateTime.UtcNow;
}

namespace Pomodex.Engine.Tests.Storage;

/// <summary>A clock stopped at one moment.</summary>
public sealed class FixedTime(DateTimeOffset now) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;
}

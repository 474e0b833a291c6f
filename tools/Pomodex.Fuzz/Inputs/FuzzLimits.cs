namespace Pomodex.Fuzz.Inputs;

/// <summary>
/// How long one read may take and how much it may allocate before it counts as a hang or as unbounded memory.
/// Both are far above what a sound read needs: they tell a stuck or runaway reader from a working one, and
/// measure no speed.
/// </summary>
public sealed record FuzzLimits
{
    /// <summary>The watchdog's wait for one read.</summary>
    public TimeSpan Watchdog { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>Bytes any read may allocate.</summary>
    public long BaseAllocation { get; init; } = 64L << 20;

    /// <summary>Further bytes a read may allocate per byte of its input.</summary>
    public long AllocationPerInputByte { get; init; } = 64;

    /// <summary>The cap for an input of <paramref name="length"/> bytes.</summary>
    public long CapFor(int length) => BaseAllocation + AllocationPerInputByte * length;
}

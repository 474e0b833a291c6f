using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Services;

/// <summary>
/// A clock that never goes back: it reads an inner clock and keeps the latest moment it has handed out (the
/// high-water mark). An inner clock set back holds this one still until the inner clock passes the mark again;
/// an inner clock set forward moves it forward.
/// </summary>
/// <remarks>
/// The mark is kept in the store as a lease running <see cref="LeaseLength"/> ahead of the moment handed out, so
/// the store is written at most once per lease while time moves on, and a process killed at any moment still
/// starts again at or above every moment it had handed out. <see cref="Flush"/> (at quit) writes the exact mark,
/// so a clean restart does not wait out the lease.
/// </remarks>
public sealed class MonotonicClock : IClock
{
    /// <summary>The store key of the high-water mark unless another is given.</summary>
    public const string DefaultKey = "clock_high_water_mark";

    /// <summary>How far ahead of the moment handed out the stored mark runs.</summary>
    public static TimeSpan LeaseLength { get; } = TimeSpan.FromSeconds(1);

    private readonly IClock inner;
    private readonly IKeyValueStore store;
    private readonly string key;
    private DateTime mark;
    private DateTime storedMark;

    /// <summary>Reads the stored mark; a missing or malformed one starts from the inner clock.</summary>
    /// <param name="inner">The clock that may be set back (the system's).</param>
    /// <param name="store">Where the mark is kept.</param>
    /// <param name="key">The mark's key.</param>
    /// <param name="warn">Told about a malformed stored mark, naming the key.</param>
    public MonotonicClock(IClock inner, IKeyValueStore store, string key = DefaultKey, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(inner);
        ArgumentNullException.ThrowIfNull(store);
        ArgumentException.ThrowIfNullOrEmpty(key);
        this.inner = inner;
        this.store = store;
        this.key = key;
        if (StoredDate.TryGet(store, key, out var stored, out var problem))
        {
            mark = storedMark = stored.ToUniversalTime();
        }
        else if (problem is not null)
        {
            // Starting from the inner clock loses at most the protection against one earlier wind-back.
            warn?.Invoke($"{problem}; the clock's high-water mark starts again from the system clock.");
        }
        // Every start and quit counts, even in a run that never asks the time.
        _ = UtcNow;
    }

    /// <inheritdoc />
    public DateTime UtcNow
    {
        get
        {
            var now = inner.UtcNow.ToUniversalTime();
            if (now > mark)
            {
                mark = now;
                if (mark > storedMark)
                {
                    Store(mark + LeaseLength);
                }
            }
            return mark;
        }
    }

    /// <inheritdoc />
    public DateTime Now => UtcNow.ToLocalTime();

    /// <summary>The latest moment handed out (UTC), without reading the inner clock.</summary>
    public DateTime HighWaterMark => mark;

    /// <summary>Reads the time once more and writes the exact mark (at quit); a lease stored further ahead is lowered to it.</summary>
    public void Flush()
    {
        _ = UtcNow;
        if (mark != storedMark)
        {
            Store(mark);
        }
    }

    private void Store(DateTime value)
    {
        StoredDate.Set(store, key, DateTime.SpecifyKind(value, DateTimeKind.Utc));
        storedMark = value;
    }
}

/*
 * Checks a clock that never runs backwards, even when the system clock is set back or the game
 * restarts. A ManualClock plays the system time and an in-memory store keeps the highest time
 * reached, the mark. Calling NewClock again on the same store plays a restart, with or without a
 * Flush before it. Other tests count the writes to the store and feed it a mark that cannot be
 * read.
 */
using Pomodex.Engine.Services;
using Pomodex.Engine.Storage;

namespace Pomodex.Engine.Tests.Services;

public sealed class MonotonicClockTests
{
    static readonly DateTime start = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Both fields are shared by the clocks made within one test; xUnit builds a new instance for
    /// each test, so nothing carries over.
    /// </summary>
    readonly ManualClock system = new(start);
    readonly MemoryKeyValueStore store = new();

    MonotonicClock NewClock() => new(system, store);

    [Fact]
    public void A_clock_set_back_holds_time_still_and_set_forward_moves_it_on()
    {
        var clock = NewClock();
        Assert.Equal(start, clock.UtcNow);

        system.Advance(TimeSpan.FromHours(2));
        Assert.Equal(start.AddHours(2), clock.UtcNow);

        // The system clock now reads 22 hours before start, so the clock must stay at its mark of
        // start plus 2 hours.
        system.Advance(TimeSpan.FromDays(-1));
        Assert.Equal(start.AddHours(2), clock.UtcNow);
        Assert.Equal(start.AddHours(2).ToLocalTime(), clock.Now);

        // Time stays held until the system clock is past the mark again, then follows it second by second.
        system.Advance(TimeSpan.FromDays(1) - TimeSpan.FromSeconds(1));
        Assert.Equal(start.AddHours(2), clock.UtcNow);
        // One second short of the mark before, two seconds past it now, so time moves on by 2
        // seconds and not by 3.
        system.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(start.AddHours(2).AddSeconds(2), clock.UtcNow);

        system.Advance(TimeSpan.FromDays(3));
        Assert.Equal(start.AddDays(3).AddHours(2).AddSeconds(2), clock.UtcNow);
    }

    [Fact]
    public void The_mark_survives_a_restart_with_the_system_clock_set_back()
    {
        var clock = NewClock();
        system.Advance(TimeSpan.FromHours(5));
        var latest = clock.UtcNow;
        clock.Flush();

        // The second clock can know the later time only from the store.
        system.UtcNow = start;
        Assert.Equal(latest, NewClock().UtcNow);
    }

    [Fact]
    public void A_run_that_never_asks_the_time_still_leaves_its_start_and_quit_as_the_mark()
    {
        var clock = NewClock();
        system.Advance(TimeSpan.FromMinutes(30));
        // UtcNow was never read, so Flush itself has to take the system time for the 30 minutes to
        // be kept.
        clock.Flush();

        system.UtcNow = start.AddDays(-1);
        Assert.Equal(start.AddMinutes(30), NewClock().UtcNow);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.4)]
    [InlineData(0.999)]
    [InlineData(2.5)]
    public void A_process_killed_without_a_flush_never_starts_below_what_it_handed_out(double secondsAfterLastRead)
    {
        // Many reads while time moves in small steps, then the process dies (no flush) and the clock goes back.
        var clock = NewClock();
        var latest = DateTime.MinValue;
        // The reads cover 50 * 137 ms = 6.85 s in steps well under a second, so the last read
        // usually falls between two writes. The stored mark must therefore run ahead of the times
        // handed out.
        for (var i = 0; i < 50; i++)
        {
            system.Advance(TimeSpan.FromMilliseconds(137));
            latest = clock.UtcNow;
        }
        system.Advance(TimeSpan.FromSeconds(secondsAfterLastRead));

        system.UtcNow = start;
        Assert.True(NewClock().UtcNow >= latest);
    }

    [Fact]
    public void The_store_is_written_about_once_a_second_while_time_moves_not_on_every_read()
    {
        var counting = new CountingStore(store);
        var clock = new MonotonicClock(system, counting);
        for (var frame = 0; frame < 600; frame++)
        {
            system.Advance(TimeSpan.FromSeconds(1.0 / 60));
            _ = clock.UtcNow;
        }
        // Ten seconds of frames: one write per lease, give or take the first.
        Assert.InRange(counting.Writes, 5, 11);

        var before = counting.Writes;
        system.Advance(TimeSpan.FromDays(-1));
        // Time is held at the mark here, so there is nothing new to store and reading must cost no
        // writes.
        for (var frame = 0; frame < 600; frame++)
        {
            _ = clock.UtcNow;
        }
        Assert.Equal(before, counting.Writes);
    }

    [Fact]
    public void A_malformed_stored_mark_is_reported_with_its_key_and_the_system_clock_used()
    {
        // The bad value must be in place before the clock is made, since the test reads the
        // warning after construction and one time query.
        store.SetString(MonotonicClock.DefaultKey, "not a date");
        var warnings = new List<string>();

        var clock = new MonotonicClock(system, store, warn: warnings.Add);

        Assert.Equal(start, clock.UtcNow);
        Assert.Contains(MonotonicClock.DefaultKey, Assert.Single(warnings));
    }

    /// <summary>
    /// Forwards to the inner store and counts the Set calls, whatever their type. Reads and
    /// DeleteKey are not counted.
    /// </summary>
    sealed class CountingStore(IKeyValueStore inner) : IKeyValueStore
    {
        public int Writes { get; private set; }

        public int GetInt(string key) => inner.GetInt(key);
        public int GetInt(string key, int defaultValue) => inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
        public void SetInt(string key, int value) { Writes++; inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Writes++; inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Writes++; inner.SetString(key, value); }
        public bool HasKey(string key) => inner.HasKey(key);
        public void DeleteKey(string key) => inner.DeleteKey(key);
        public IReadOnlyList<KeyValuePair<string, object>> ReadAll() => inner.ReadAll();
    }
}

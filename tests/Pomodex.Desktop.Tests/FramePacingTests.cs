using Pomodex.Engine.Raylib.Hosting;

namespace Pomodex.Desktop.Tests;

/// <summary>When the window loop runs its next frame: at the frame rate while things move, on events when still.</summary>
public sealed class FramePacingTests
{
    private const int rate = 60;
    private const double tick = 1.0 / rate;

    [Fact]
    public void MovingFramesKeepTheRateAndAStillWindowWaitsForEvents()
    {
        var pacing = new FramePacing();
        var t = 0.0;
        // Busy frames of 4 ms each: the rest of the tick is slept, never waiting for events.
        for (var i = 0; i < 10; i++, t += tick)
        {
            var (wait, forEvents) = pacing.After(t, t + 0.004, busy: true, minimised: false, rate);
            Assert.False(forEvents);
            Assert.Equal(tick - 0.004, wait, 6);
        }
        // Quiet, but not yet for long: still paced.
        var quiet = pacing.After(t, t + 0.001, busy: false, minimised: false, rate);
        Assert.False(quiet.ForEvents);
        // Quiet for longer than the threshold: the loop waits for events, a while at most.
        t += FramePacing.QuietBeforeIdle;
        Assert.Equal((FramePacing.IdlePeriod, true), pacing.After(t, t + 0.001, busy: false, minimised: false, rate));
        // A change after the wait: pacing counts from that frame, not from the ticks missed while waiting.
        t += 3;
        var back = pacing.After(t, t + 0.002, busy: true, minimised: false, rate);
        Assert.False(back.ForEvents);
        Assert.Equal(tick - 0.002, back.Wait, 6);
    }

    [Fact]
    public void AMinimisedWindowWaitsForItsEventsAloneEvenWhileSomethingRuns()
    {
        var pacing = new FramePacing();
        Assert.Equal((double.PositiveInfinity, true), pacing.After(0, 0.001, busy: true, minimised: true, rate, nextChange: 0.05));
    }

    // A reminder due while minimised wakes the window for it; once due, frames follow the rate until it is shown.
    [Theory]
    [InlineData(3600.0, 3600.0)]
    [InlineData(0.0, tick)]
    [InlineData(-5.0, tick)]
    [InlineData(double.PositiveInfinity, double.PositiveInfinity)]
    public void AMinimisedWindowWakesForWhatMustRunWhileHidden(double wake, double wait)
    {
        var pacing = new FramePacing();
        Assert.Equal((wait, true), pacing.After(0, 0.001, busy: false, minimised: true, rate, minimisedWake: wake));
    }

    // A frame of 2 ms right after a busy one: with the runtime's next change known, a frame that drew nothing sleeps
    // until that change (at most the idle limit) instead of ticking; unknown, or due within a tick, it ticks.
    [Theory]
    [InlineData(false, 0.05, 0.048, true)]
    [InlineData(false, 0.5, FramePacing.IdleLimit - 0.002, true)]
    [InlineData(false, double.PositiveInfinity, FramePacing.IdleLimit - 0.002, true)]
    [InlineData(false, 0.01, tick - 0.002, false)]
    [InlineData(false, double.NegativeInfinity, tick - 0.002, false)]
    [InlineData(true, 0.05, tick - 0.002, false)]
    public void AStillFrameSleepsUntilTheNextKnownChange(bool busy, double nextChange, double wait, bool forEvents)
    {
        var pacing = new FramePacing();
        pacing.After(0, 0.001, busy: true, minimised: false, rate);

        var after = pacing.After(tick, tick + 0.002, busy, minimised: false, rate, nextChange);

        Assert.Equal(forEvents, after.ForEvents);
        Assert.Equal(wait, after.Wait, 6);
    }

    [Fact]
    public void AStallStartsCountingAgainInsteadOfRushing()
    {
        var pacing = new FramePacing();
        pacing.After(0, 0.001, busy: true, minimised: false, rate);
        // A frame that took half a second: the next one waits a whole tick, not zero for the thirty missed.
        var (wait, _) = pacing.After(tick, 0.5, busy: true, minimised: false, rate);
        Assert.Equal(0, wait);
        var (next, _) = pacing.After(0.5, 0.501, busy: true, minimised: false, rate);
        Assert.Equal(tick - 0.001, next, 6);
    }
}

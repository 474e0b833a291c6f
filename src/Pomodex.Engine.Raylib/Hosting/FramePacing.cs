namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// When the window loop runs its next frame. While something moves (a picture was drawn, a tween runs, a press is
/// under way) frames follow the target rate. After a frame that drew nothing, when the runtime knows when its next
/// change is due (a slow animation's next step, a timer's check), the loop waits for the window's events until
/// then; when it cannot tell, it keeps the rate for a moment and then waits for events, waking now and then so
/// that the game's own clocks still run. A minimised window draws nothing and waits for its events alone.
/// </summary>
internal sealed class FramePacing
{
    /// <summary>Seconds without a change before the loop stops keeping the frame rate.</summary>
    public const double QuietBeforeIdle = 0.25;

    /// <summary>Seconds between two frames of a still window when no event comes first.</summary>
    public const double IdlePeriod = 0.1;

    /// <summary>
    /// The longest wait of a still window whose next change is known: a frame moves the game's clock by a quarter
    /// of a second at most, so a longer sleep would slow the game's own timers.
    /// </summary>
    public const double IdleLimit = 0.2;

    /// <summary>Seconds between two frames of a minimised window where its events cannot be waited for.</summary>
    public const double MinimisedPeriod = 0.5;

    private double lastBusy;
    private double next;
    private bool idle;

    /// <summary>
    /// After a frame that began at <paramref name="began"/> and ended at <paramref name="ended"/> (seconds on the
    /// loop's clock): how long to wait before the next one (infinite: until an event), and whether that wait is
    /// for the window's events (ended early by any of them) rather than a plain sleep. <paramref name="nextChange"/>
    /// is how long after the frame's start the runtime's next change is due (negative infinity: it cannot tell,
    /// or the next frame may change something; infinity: nothing waits); <paramref name="minimisedWake"/> how long
    /// until something must run even while minimised (infinity: nothing).
    /// </summary>
    public (double Wait, bool ForEvents) After(double began, double ended, bool busy, bool minimised, int frameRate,
        double nextChange = double.NegativeInfinity, double minimisedWake = double.PositiveInfinity)
    {
        if (busy)
        {
            lastBusy = ended;
        }
        var period = 1.0 / Math.Clamp(frameRate, 1, 1000);
        if (minimised)
        {
            // Woken only for what must happen while hidden (a reminder falling due), then at the frame rate until
            // the game has done it.
            idle = true;
            return (double.IsFinite(minimisedWake) ? Math.Max(period, minimisedWake) : double.PositiveInfinity, true);
        }
        if (!busy && nextChange >= period)
        {
            // A still picture with a known next change: no ticks in between, which would only find nothing to draw.
            idle = true;
            return (Math.Max(0, Math.Min(nextChange, IdleLimit) - (ended - began)), true);
        }
        if (ended - lastBusy >= QuietBeforeIdle)
        {
            idle = true;
            return (IdlePeriod, true);
        }
        if (idle)
        {
            // Back from waiting: count the ticks from this frame, not from before the wait.
            idle = false;
            next = began;
        }
        next += period;
        if (next < ended - period)
        {
            // Far behind (a stall, a debugger): start counting again rather than rush to catch up.
            next = ended;
        }
        return (Math.Max(0, next - ended), false);
    }
}

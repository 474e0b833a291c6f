namespace Pomodex.Engine.Raylib.Hosting;

/// <summary>
/// When the window loop runs its next frame. While something moves (a picture was drawn, a tween runs, a press is
/// under way) frames follow the target rate; once nothing has changed for a moment the loop only waits for the
/// window's events, waking now and then so that the game's own clocks (a countdown, a hint's next beat) still
/// run. A minimised window wakes more rarely still and draws nothing.
/// </summary>
internal sealed class FramePacing
{
    /// <summary>Seconds without a change before the loop stops keeping the frame rate.</summary>
    public const double QuietBeforeIdle = 0.25;

    /// <summary>Seconds between two frames of a still window when no event comes first.</summary>
    public const double IdlePeriod = 0.1;

    /// <summary>Seconds between two frames of a minimised window when no event comes first.</summary>
    public const double MinimisedPeriod = 0.5;

    private double lastBusy;
    private double next;
    private bool idle;

    /// <summary>
    /// After a frame that began at <paramref name="began"/> and ended at <paramref name="ended"/> (seconds on the
    /// loop's clock): how long to wait before the next one, and whether that wait is for the window's events
    /// (ended early by any of them) rather than a plain sleep.
    /// </summary>
    public (double Wait, bool ForEvents) After(double began, double ended, bool busy, bool minimised, int frameRate)
    {
        if (busy)
        {
            lastBusy = ended;
        }
        if (minimised || ended - lastBusy >= QuietBeforeIdle)
        {
            idle = true;
            return (minimised ? MinimisedPeriod : IdlePeriod, true);
        }
        var period = 1.0 / Math.Clamp(frameRate, 1, 1000);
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

using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Timing;

/// <summary>
/// Delayed and repeating calls against the frame's clock. A call fires after tweens, in the first frame after
/// the one it was made in whose game time reaches its due time; a call whose owner is inactive waits.
/// </summary>
internal sealed class DelayedCalls
{
    private readonly GameTime time;
    private readonly FaultSink faults;
    private readonly List<DelayedCall> calls = [];

    internal DelayedCalls(GameTime time, FaultSink faults)
    {
        this.time = time;
        this.faults = faults;
    }

    internal DelayedCall Invoke(Action action, float delay, float interval, Component? owner)
    {
        ArgumentNullException.ThrowIfNull(action);
        var call = new DelayedCall(action, owner, interval, this);
        Restart(call, delay);
        return call;
    }

    internal void Restart(DelayedCall call, float delay)
    {
        call.dueAt = time.TimeAsDouble + Math.Max(0f, delay);
        call.earliestFrame = time.FrameCount + 1;
        call.IsPending = true;
        if (!call.listed)
        {
            call.listed = true;
            calls.Add(call);
        }
    }

    internal void Cancel(Component owner)
    {
        foreach (var call in calls)
        {
            if (call.owner == owner)
            {
                call.IsPending = false;
            }
        }
    }

    internal bool Has(Component owner)
    {
        foreach (var call in calls)
        {
            if (call.owner == owner && call.IsPending)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The earliest due time of a call that can fire (its owner active), or infinity.</summary>
    internal double NextDue()
    {
        var due = double.PositiveInfinity;
        foreach (var call in calls)
        {
            // A call of an inactive owner waits for it to come back, which only a frame's own work can do.
            if (call.IsPending && call.owner is not { IsActiveAndEnabled: false })
            {
                due = Math.Min(due, call.dueAt);
            }
        }
        return due;
    }

    /// <summary>Frame phase: fires the calls that are due.</summary>
    internal void FireDue()
    {
        var frame = time.FrameCount;
        var now = time.TimeAsDouble + GameTime.Epsilon;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (!call.IsPending)
            {
                continue;
            }
            if (call.owner is { } owner)
            {
                if (owner.IsRemoved)
                {
                    call.IsPending = false;
                    continue;
                }
                if (!owner.IsActiveAndEnabled)
                {
                    continue;
                }
            }
            if (frame < call.earliestFrame || now < call.dueAt)
            {
                continue;
            }
            if (call.IsRepeating)
            {
                call.dueAt += call.interval;
                call.earliestFrame = frame + 1;
            }
            else
            {
                call.IsPending = false;
            }
            try
            {
                call.action();
            }
            catch (Exception e) when (faults.Absorb(e, call.owner, null, "delayed call " + call.action.Method.Name))
            {
                call.Cancel();
            }
        }
        var kept = 0;
        for (var i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.IsPending)
            {
                calls[kept++] = call;
            }
            else
            {
                call.listed = false;
            }
        }
        calls.RemoveRange(kept, calls.Count - kept);
    }
}

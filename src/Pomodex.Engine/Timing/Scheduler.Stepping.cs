using System.Collections;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Timing;

// The frame phases: which steps resume, what each yielded wait means, and how a step ends.
public sealed partial class Scheduler
{
    /// <summary>
    /// The earliest game time at which a step resumes, when every waiting step waits for a time; negative
    /// infinity when one resumes in the next frame or waits for something else (a condition, a task, the end of
    /// a frame), infinity when none waits. Steps that only animate count when <paramref name="withQuiet"/> is set.
    /// </summary>
    internal double NextDue(bool withQuiet = false)
    {
        var due = double.PositiveInfinity;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.IsRunning || (c.quiet && !withQuiet))
            {
                continue;
            }
            switch (c.wait)
            {
                case Coroutine.WaitKind.GameTime:
                    due = Math.Min(due, c.wakeAt);
                    break;
                case Coroutine.WaitKind.RealTime:
                    // Real time and game time advance together while the scale is 1, the only case that skips.
                    due = Math.Min(due, time.TimeAsDouble + (c.wakeAt - time.RealtimeAsDouble));
                    break;
                case Coroutine.WaitKind.Child when c.waitingOn is { IsRunning: true } child && (withQuiet || !child.quiet):
                    // The child's own wait counts; the parent resumes in the child's moment.
                    break;
                default:
                    return double.NegativeInfinity;
            }
        }
        return due;
    }

    /// <summary>Frame phase: resumes the steps whose wait is over.</summary>
    internal void ResumeDue()
    {
        var frame = time.FrameCount;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (!c.IsRunning || c.wait == Coroutine.WaitKind.EndOfFrame)
            {
                continue;
            }
            if (c.owner is { IsRemoved: true })
            {
                Stop(c);
                continue;
            }
            if (frame < c.wakeFrame)
            {
                continue;
            }
            var ready = c.wait switch
            {
                Coroutine.WaitKind.NextFrame => true,
                Coroutine.WaitKind.GameTime => time.TimeAsDouble + GameTime.Epsilon >= c.wakeAt,
                Coroutine.WaitKind.RealTime => time.RealtimeAsDouble + GameTime.Epsilon >= c.wakeAt,
                Coroutine.WaitKind.Child => c.waitingOn is not { IsRunning: true } child || child.generation != c.waitingGeneration,
                Coroutine.WaitKind.Task => c.task!.IsCompleted,
                Coroutine.WaitKind.Condition => !c.condition!.KeepWaiting,
                _ => false,
            };
            if (ready)
            {
                Advance(c);
            }
        }
        Compact();
    }

    /// <summary>Frame phase: resumes the steps waiting for the end of this frame.</summary>
    internal void ResumeEndOfFrame()
    {
        var frame = time.FrameCount;
        // From here on an end-of-frame wait means the next frame's end, also for steps started by these.
        PastEndOfFrame = true;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.IsRunning && c.wait == Coroutine.WaitKind.EndOfFrame && c.wakeFrame <= frame)
            {
                if (c.owner is { IsRemoved: true })
                {
                    Stop(c);
                    continue;
                }
                Advance(c);
            }
        }
        Compact();
    }

    private void Advance(Coroutine c)
    {
        while (c.IsRunning)
        {
            bool more;
            try
            {
                more = c.routine.MoveNext();
            }
            catch (Exception e)
            {
                Fail(c);
                if (!faults.Absorb(e, c.owner, null, "timed step " + c.routine.GetType().Name))
                {
                    throw;
                }
                return;
            }
            if (!more)
            {
                Finish(c);
                return;
            }
            if (!c.IsRunning)
            {
                return;
            }
            if (!Wait(c, c.routine.Current))
            {
                return;
            }
        }
    }

    /// <summary>Sets up the wait for what the step yielded; true when the step may go on at once.</summary>
    private bool Wait(Coroutine c, object? yielded)
    {
        var frame = time.FrameCount;
        c.wakeFrame = frame + 1;
        c.waitingOn = null;
        c.task = null;
        c.condition = null;
        switch (yielded)
        {
            case null:
                c.wait = Coroutine.WaitKind.NextFrame;
                return false;
            case WaitForSeconds seconds:
                c.wait = Coroutine.WaitKind.GameTime;
                c.wakeAt = time.TimeAsDouble + seconds.Seconds;
                return false;
            case WaitForSecondsRealtime real:
                c.wait = Coroutine.WaitKind.RealTime;
                c.wakeAt = time.RealtimeAsDouble + real.Seconds;
                return false;
            case WaitForEndOfFrame:
                c.wait = Coroutine.WaitKind.EndOfFrame;
                c.wakeFrame = PastEndOfFrame ? frame + 1 : frame;
                return false;
            case IEnumerator nested:
                var child = Take(nested, c.owner);
                child.parent = c;
                child.startingInline = true;
                child.quiet = c.quiet;
                if (c.owner is not null)
                {
                    (c.owner.coroutines ??= []).Add(child);
                }
                running.Add(child);
                c.wait = Coroutine.WaitKind.Child;
                c.waitingOn = child;
                c.waitingGeneration = child.generation;
                Advance(child);
                child.startingInline = false;
                if (child.IsRunning)
                {
                    return false;
                }
                // It ended without waiting: go on in this loop, not from inside the child's end, so a long run
                // of such children does not nest calls.
                c.waitingOn = null;
                return true;
            case Coroutine handle:
                if (!handle.IsRunning)
                {
                    return true;
                }
                c.wait = Coroutine.WaitKind.Child;
                c.waitingOn = handle;
                c.waitingGeneration = handle.generation;
                c.wakeFrame = frame;
                return false;
            case Task { IsCompleted: true }:
            case IWaitCondition { KeepWaiting: false }:
                return true;
            case Task task:
                c.wait = Coroutine.WaitKind.Task;
                c.task = task;
                return false;
            case IWaitCondition condition:
                c.wait = Coroutine.WaitKind.Condition;
                c.condition = condition;
                return false;
            default:
                c.wait = Coroutine.WaitKind.NextFrame;
                return false;
        }
    }

    private void Finish(Coroutine c)
    {
        if (!c.IsRunning)
        {
            return;
        }
        c.IsRunning = false;
        c.owner?.coroutines?.Remove(c);
        if (!c.startingInline && c.parent is { IsRunning: true } parent && parent.waitingOn == c && parent.waitingGeneration == c.generation)
        {
            // The parent resumes in the same moment its child ends, as if the child's body were inline.
            parent.waitingOn = null;
            Advance(parent);
        }
    }

    private void Fail(Coroutine c)
    {
        // The steps waiting on a failed child go down with it, as if its body were inline in theirs.
        var top = c;
        while (top.parent is { IsRunning: true } parent && parent.waitingOn == top && parent.waitingGeneration == top.generation)
        {
            top = parent;
        }
        Stop(top);
        Stop(c);
    }

    // Drops the ended steps, in order; the scheduler's own handles go back to be reused.
    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var c = running[i];
            if (c.IsRunning)
            {
                running[kept++] = c;
            }
            else if (c.pooled)
            {
                c.Recycle();
                free.Push(c);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }
}

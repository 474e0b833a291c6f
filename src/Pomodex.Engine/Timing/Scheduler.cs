using System.Collections;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Timing;

/// <summary>
/// Runs timed steps (iterators yielding waits) against the frame's clock, and holds the delayed calls. Steps
/// resume in the frame's coroutine phase and end-of-frame waits after late updates. Every wait other than the
/// end of the frame lasts at least until the next frame, except a task or a condition that is already over when
/// yielded.
/// </summary>
public sealed class Scheduler
{
    private readonly GameTime time;
    private readonly FaultSink faults;
    private readonly List<Coroutine> running = [];
    private readonly Stack<Coroutine> free = new();

    internal Scheduler(GameTime time, FaultSink faults)
    {
        this.time = time;
        this.faults = faults;
        Calls = new DelayedCalls(time, faults);
    }

    /// <summary>Delayed and repeating calls; they fire after tweens.</summary>
    internal DelayedCalls Calls { get; }

    /// <summary>True once this frame's end-of-frame waits have been resumed.</summary>
    internal bool PastEndOfFrame { get; set; }

    /// <summary>The number of timed steps still running.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            foreach (var c in running)
            {
                n += c.IsRunning ? 1 : 0;
            }
            return n;
        }
    }

    /// <summary>Starts a timed step without an owner (it stops only when it ends or is stopped).</summary>
    public Coroutine Start(IEnumerator routine) => Start(routine, null);

    internal Coroutine Start(IEnumerator routine, Component? owner) => Start(routine, owner, quiet: false);

    /// <summary>
    /// Starts a step that only animates (a headless run does not wait for it frame by frame). Its handle is
    /// reused once the step has ended: keep it with its <see cref="Coroutine.generation"/> and compare.
    /// </summary>
    internal Coroutine StartQuiet(IEnumerator routine, Component owner) => StartPooled(routine, owner, quiet: true);

    /// <summary>
    /// Starts a timed step of <paramref name="owner"/> that nothing holds a handle of, as
    /// <see cref="Component.StartCoroutine"/> does otherwise: the scheduler reuses the handle once the step has
    /// ended, so a step started every turn makes no handle of its own.
    /// </summary>
    public void Run(IEnumerator routine, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        StartPooled(routine, owner, quiet: false);
    }

    private Coroutine StartPooled(IEnumerator routine, Component owner, bool quiet)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (!owner.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a timed step on '{owner.GameObject.Name}': the object is inactive.");
        }
        var coroutine = Take(routine, owner);
        coroutine.quiet = quiet;
        (owner.coroutines ??= []).Add(coroutine);
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    /// <summary>
    /// Makes handles ahead of play for the steps started without one (<see cref="Run"/>, animations, nested
    /// steps) that a scene runs at once at most.
    /// </summary>
    public void Reserve(int steps)
    {
        free.EnsureCapacity(steps);
        while (free.Count < steps)
        {
            var c = new Coroutine(none, null, this) { pooled = true };
            c.Recycle();
            free.Push(c);
        }
        running.EnsureCapacity(running.Count + steps);
    }

    private static readonly IEnumerator none = Array.Empty<object>().GetEnumerator();

    // A pooled handle for the scheduler's own steps.
    private Coroutine Take(IEnumerator routine, Component? owner)
    {
        if (!free.TryPop(out var c))
        {
            return new Coroutine(routine, owner, this) { pooled = true };
        }
        c.routine = routine;
        c.owner = owner;
        c.IsRunning = true;
        return c;
    }

    private Coroutine Start(IEnumerator routine, Component? owner, bool quiet)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(routine, owner, this) { quiet = quiet };
        if (owner is not null)
        {
            if (!owner.GameObject.ActiveInHierarchy)
            {
                throw new InvalidOperationException($"Cannot start a timed step on '{owner.GameObject.Name}': the object is inactive.");
            }
            (owner.coroutines ??= []).Add(coroutine);
        }
        running.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    internal void Stop(Coroutine coroutine)
    {
        if (!coroutine.IsRunning)
        {
            return;
        }
        coroutine.IsRunning = false;
        coroutine.owner?.coroutines?.Remove(coroutine);
        (coroutine.routine as IDisposable)?.Dispose();
        if (coroutine.waitingOn is { } child && child.parent == coroutine && child.generation == coroutine.waitingGeneration)
        {
            Stop(child);
        }
    }

    internal void StopAll(Component owner)
    {
        var list = owner.coroutines;
        if (list is null)
        {
            return;
        }
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (i < list.Count)
            {
                Stop(list[i]);
            }
        }
    }

    /// <summary>Calls <paramref name="action"/> once after <paramref name="delay"/> seconds, with no owner.</summary>
    public DelayedCall Invoke(Action action, float delay) => Calls.Invoke(action, delay, -1f, null);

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

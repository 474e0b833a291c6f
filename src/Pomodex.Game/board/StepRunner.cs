using System.Collections;

namespace Pomodex.Game.Board;

/// <summary>A wait of a board step: so many seconds of the caller's game time.</summary>
/// <param name="Seconds">How long the step waits.</param>
public sealed record StepWait(double Seconds);

/// <summary>
/// Runs the board's timed steps on the caller's time. A step is a plain iterator that yields null (the next frame),
/// a <see cref="StepWait"/>, or another step it waits for; the caller says when a frame passes. Steps resume in the
/// order they were started, a step starts at once up to its first wait, and a step waiting for another resumes in
/// the moment that one ends, as if its body were inline: the same order in which the game's frames resumed them,
/// so a seed gives the same game whoever drives the board.
/// </summary>
public sealed class StepRunner
{
    // Two waits a frame apart must not merge through rounding of summed frame lengths.
    private const double Epsilon = 1e-6;

    private readonly List<Step> running = [];
    private readonly Stack<Step> free = new();

    /// <summary>Runs steps on <paramref name="clock"/>'s frames.</summary>
    public StepRunner(IBoardClock clock) => Clock = clock ?? throw new ArgumentNullException(nameof(clock));

    /// <summary>The caller's time.</summary>
    public IBoardClock Clock { get; }

    /// <summary>The caller's game time, in seconds, in the frame now running.</summary>
    public double Now => Clock.Now;

    private long CurrentFrame => Clock.Frame;

    /// <summary>Whether any step is running.</summary>
    public bool Busy
    {
        get
        {
            foreach (var s in running)
            {
                if (s.running)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Steps started as counted that still run (the board's: blasts, settles, firings).</summary>
    public int CountedRunning { get; private set; }

    /// <summary>
    /// Starts a step now, running it up to its first wait; the handle stops it. A <paramref name="counted"/> step
    /// counts in <see cref="CountedRunning"/> until it ends or is stopped.
    /// </summary>
    public StepHandle Run(IEnumerator routine, bool counted = false)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var step = Take(routine);
        step.counted = counted;
        CountedRunning += counted ? 1 : 0;
        running.Add(step);
        var handle = new StepHandle(step, step.generation);
        Advance(step);
        return handle;
    }

    /// <summary>Resumes the steps whose wait is over, in the order they were started.</summary>
    public void ResumeDue()
    {
        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (!s.running || CurrentFrame < s.wakeFrame)
            {
                continue;
            }
            var ready = s.wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.Time => Now + Epsilon >= s.wakeAt,
                _ => s.waitingOn is not { running: true } child || child.generation != s.waitingGeneration,
            };
            if (ready)
            {
                Advance(s);
            }
        }
        Compact();
    }

    /// <summary>The earliest time a step resumes when every step waits for a time; −∞ when one resumes next frame; ∞ when none runs.</summary>
    public double NextDue()
    {
        var due = double.PositiveInfinity;
        foreach (var s in running)
        {
            if (!s.running)
            {
                continue;
            }
            switch (s.wait)
            {
                case WaitKind.Time:
                    due = Math.Min(due, s.wakeAt);
                    break;
                case WaitKind.Child when s.waitingOn is { running: true }:
                    break;
                default:
                    return double.NegativeInfinity;
            }
        }
        return due;
    }

    /// <summary>Stops every step.</summary>
    public void StopAll()
    {
        for (var i = running.Count - 1; i >= 0; i--)
        {
            Stop(running[i]);
        }
        Compact();
    }

    internal void Stop(Step step)
    {
        if (!step.running)
        {
            return;
        }
        step.running = false;
        Uncount(step);
        (step.routine as IDisposable)?.Dispose();
        if (step.waitingOn is { } child && child.parent == step && child.generation == step.waitingGeneration)
        {
            Stop(child);
        }
    }

    private void Advance(Step s)
    {
        while (s.running)
        {
            if (!s.routine!.MoveNext())
            {
                Finish(s);
                return;
            }
            if (!s.running || !Wait(s, s.routine.Current))
            {
                return;
            }
        }
    }

    // Sets up the wait for what the step yielded; true when it may go on at once.
    private bool Wait(Step s, object? yielded)
    {
        s.wakeFrame = CurrentFrame + 1;
        s.waitingOn = null;
        switch (yielded)
        {
            case StepWait wait:
                s.wait = WaitKind.Time;
                s.wakeAt = Now + wait.Seconds;
                return false;
            case IEnumerator nested:
                var child = Take(nested);
                child.parent = s;
                child.startingInline = true;
                running.Add(child);
                s.wait = WaitKind.Child;
                s.waitingOn = child;
                s.waitingGeneration = child.generation;
                Advance(child);
                child.startingInline = false;
                if (child.running)
                {
                    return false;
                }
                s.waitingOn = null;
                return true;
            default:
                s.wait = WaitKind.NextFrame;
                return false;
        }
    }

    private void Finish(Step s)
    {
        if (!s.running)
        {
            return;
        }
        s.running = false;
        Uncount(s);
        if (!s.startingInline && s.parent is { running: true } parent && parent.waitingOn == s && parent.waitingGeneration == s.generation)
        {
            parent.waitingOn = null;
            Advance(parent);
        }
    }

    private void Uncount(Step s)
    {
        if (s.counted)
        {
            s.counted = false;
            CountedRunning--;
        }
    }

    private Step Take(IEnumerator routine)
    {
        var s = free.TryPop(out var old) ? old : new Step();
        s.routine = routine;
        s.running = true;
        s.parent = null;
        s.waitingOn = null;
        s.wait = WaitKind.NextFrame;
        return s;
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var s = running[i];
            if (s.running)
            {
                running[kept++] = s;
            }
            else
            {
                s.generation++;
                s.routine = null;
                s.parent = null;
                s.waitingOn = null;
                free.Push(s);
            }
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal enum WaitKind
    {
        NextFrame,
        Time,
        Child,
    }

    internal sealed class Step
    {
        internal IEnumerator? routine;
        internal bool running, startingInline, counted;
        internal Step? parent, waitingOn;
        internal int generation, waitingGeneration;
        internal long wakeFrame;
        internal double wakeAt;
        internal WaitKind wait;
    }
}

/// <summary>A running board step, for stopping it; stale once the step has ended.</summary>
public readonly struct StepHandle
{
    private readonly StepRunner.Step? step;
    private readonly int generation;

    internal StepHandle(StepRunner.Step step, int generation) => (this.step, this.generation) = (step, generation);

    /// <summary>Whether the step still runs.</summary>
    public bool Running => step is { running: true } s && s.generation == generation;

    /// <summary>Stops the step (and the step it waits for), if it still runs.</summary>
    public void Stop(StepRunner runner)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (Running)
        {
            runner.Stop(step!);
        }
    }
}

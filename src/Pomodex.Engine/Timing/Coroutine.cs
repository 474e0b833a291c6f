using System.Collections;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Timing;

/// <summary>The handle of a running timed step. Yield it from another step to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal IEnumerator routine;
    internal Component? owner;
    internal WaitKind wait;
    internal double wakeAt;
    internal long wakeFrame;
    internal Coroutine? waitingOn;
    internal Coroutine? parent;
    internal Task? task;
    internal IWaitCondition? condition;
    internal Scheduler? scheduler;
    internal bool startingInline;

    // Made by the scheduler for its own use (a nested step, an animation) and never handed out: reused once it
    // has left the running list. The generation tells one use from the next.
    internal bool pooled;
    internal int generation;
    internal int waitingGeneration;

    // Only animates: its waits do not hold a headless run to every frame, and nothing waits for it.
    internal bool quiet;

    internal Coroutine(IEnumerator routine, Component? owner, Scheduler scheduler)
    {
        this.routine = routine;
        this.owner = owner;
        this.scheduler = scheduler;
    }

    // Clears the last use; the scheduler sets the next one.
    internal void Recycle()
    {
        generation++;
        routine = none;
        owner = null;
        wait = WaitKind.NextFrame;
        wakeAt = 0;
        wakeFrame = 0;
        waitingOn = null;
        parent = null;
        task = null;
        condition = null;
        startingInline = false;
        quiet = false;
        IsRunning = false;
    }

    private static readonly IEnumerator none = Array.Empty<object>().GetEnumerator();

    /// <summary>True until the step has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>Stops the step and any step it is waiting on; it never resumes.</summary>
    public void Stop() => scheduler?.Stop(this);

    internal enum WaitKind
    {
        NextFrame,
        GameTime,
        RealTime,
        EndOfFrame,
        Child,
        Task,
        Condition,
    }
}

using System.Collections;
using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Timing;

/// <summary>The handle of a running timed step. Yield it from another step to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly IEnumerator routine;
    internal readonly Component? owner;
    internal WaitKind wait;
    internal double wakeAt;
    internal long wakeFrame;
    internal Coroutine? waitingOn;
    internal Coroutine? parent;
    internal Task? task;
    internal IWaitCondition? condition;
    internal Scheduler? scheduler;
    internal bool startingInline;

    // Only animates: its waits do not hold a headless run to every frame, and nothing waits for it.
    internal bool quiet;

    internal Coroutine(IEnumerator routine, Component? owner, Scheduler scheduler)
    {
        this.routine = routine;
        this.owner = owner;
        this.scheduler = scheduler;
    }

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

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
public sealed partial class Scheduler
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
}

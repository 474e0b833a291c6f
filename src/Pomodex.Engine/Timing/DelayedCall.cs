using Pomodex.Engine.Scenes;

namespace Pomodex.Engine.Timing;

/// <summary>A pending delayed or repeating call. Cancel it to stop it from firing.</summary>
public sealed class DelayedCall
{
    internal readonly Action action;
    internal readonly Component? owner;
    internal readonly float interval;
    internal double dueAt;
    internal long earliestFrame;
    internal bool listed;
    private readonly DelayedCalls calls;

    internal DelayedCall(Action action, Component? owner, float interval, DelayedCalls calls)
    {
        this.action = action;
        this.owner = owner;
        this.interval = interval;
        this.calls = calls;
    }

    /// <summary>True until the call has fired (for a single call) or was cancelled.</summary>
    public bool IsPending { get; internal set; } = true;

    /// <summary>Whether the call repeats.</summary>
    public bool IsRepeating => interval > 0;

    /// <summary>Cancels the call; it never fires again unless restarted.</summary>
    public void Cancel() => IsPending = false;

    /// <summary>
    /// Makes the call pending again, due <paramref name="delay"/> seconds from now, whether it fired, was
    /// cancelled or is still waiting: a call made again and again is one object, not one per time.
    /// </summary>
    public void Restart(float delay) => calls.Restart(this, delay);
}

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

    internal DelayedCall(Action action, Component? owner, float interval)
    {
        this.action = action;
        this.owner = owner;
        this.interval = interval;
    }

    /// <summary>True until the call has fired (for a single call) or was cancelled.</summary>
    public bool IsPending { get; internal set; } = true;

    /// <summary>Whether the call repeats.</summary>
    public bool IsRepeating => interval > 0;

    /// <summary>Cancels the call; it never fires again.</summary>
    public void Cancel() => IsPending = false;
}

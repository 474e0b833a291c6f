namespace Pomodex.Engine.Timing;

/// <summary>Resume in the first frame in which the predicate no longer holds.</summary>
/// <param name="predicate">Polled once per frame.</param>
public sealed class WaitWhile(Func<bool> predicate) : IWaitCondition
{
    /// <inheritdoc />
    public bool KeepWaiting => predicate();
}

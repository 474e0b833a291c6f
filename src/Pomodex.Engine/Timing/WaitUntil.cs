namespace Pomodex.Engine.Timing;

/// <summary>Resume in the first frame in which the predicate holds.</summary>
/// <param name="predicate">Polled once per frame.</param>
public sealed class WaitUntil(Func<bool> predicate) : IWaitCondition
{
    /// <inheritdoc />
    public bool KeepWaiting => !predicate();
}

namespace Pomodex.Engine.Timing;

/// <summary>Resume after this many seconds of game time. One instance may be yielded again and again.</summary>
/// <param name="seconds">The wait, in seconds of game time.</param>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait, in seconds of game time.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
/// <param name="seconds">The wait, in real seconds.</param>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait, in real seconds.</summary>
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resume at the end of the frame, after late updates.</summary>
public sealed class WaitForEndOfFrame
{
    /// <summary>The shared instance.</summary>
    public static readonly WaitForEndOfFrame instance = new();

    private WaitForEndOfFrame()
    {
    }
}

/// <summary>A wait that the step polls once per frame until it is over.</summary>
public interface IWaitCondition
{
    /// <summary>True while the step must keep waiting.</summary>
    bool KeepWaiting { get; }
}

/// <summary>Resume in the first frame in which the predicate holds.</summary>
/// <param name="predicate">Polled once per frame.</param>
public sealed class WaitUntil(Func<bool> predicate) : IWaitCondition
{
    /// <inheritdoc />
    public bool KeepWaiting => !predicate();
}

/// <summary>Resume in the first frame in which the predicate no longer holds.</summary>
/// <param name="predicate">Polled once per frame.</param>
public sealed class WaitWhile(Func<bool> predicate) : IWaitCondition
{
    /// <inheritdoc />
    public bool KeepWaiting => predicate();
}

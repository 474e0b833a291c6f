namespace Pomodex.Engine.Timing;

/// <summary>Resume after this many seconds of real time, whatever the time scale.</summary>
/// <param name="seconds">The wait, in real seconds.</param>
public sealed class WaitForSecondsRealtime(float seconds)
{
    /// <summary>The wait, in real seconds.</summary>
    public float Seconds { get; set; } = seconds;
}

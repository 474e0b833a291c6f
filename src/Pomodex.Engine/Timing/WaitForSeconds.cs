namespace Pomodex.Engine.Timing;

/// <summary>Resume after this many seconds of game time. One instance may be yielded again and again.</summary>
/// <param name="seconds">The wait, in seconds of game time.</param>
public sealed class WaitForSeconds(float seconds)
{
    /// <summary>The wait, in seconds of game time.</summary>
    public float Seconds { get; set; } = seconds;
}

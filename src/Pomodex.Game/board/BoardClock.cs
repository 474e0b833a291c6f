namespace Pomodex.Game.Board;

/// <summary>
/// The caller's time as the board's steps see it: the frame now running, its game time and its length. The board
/// has no clock of its own; a screen hands it the frames it draws, a headless run the frames it steps.
/// </summary>
public interface IBoardClock
{
    /// <summary>The number of the frame now running.</summary>
    long Frame { get; }

    /// <summary>The game time of the frame now running, in seconds.</summary>
    double Now { get; }

    /// <summary>The length of the frame now running, in seconds.</summary>
    float FrameSeconds { get; }
}

/// <summary>A clock the caller moves on itself, a frame at a time.</summary>
public sealed class ManualClock : IBoardClock
{
    /// <inheritdoc />
    public long Frame { get; private set; }

    /// <inheritdoc />
    public double Now { get; private set; }

    /// <inheritdoc />
    public float FrameSeconds { get; private set; }

    /// <summary>A new frame begins at <paramref name="time"/>, <paramref name="frameSeconds"/> long.</summary>
    public void Begin(double time, float frameSeconds)
    {
        Frame++;
        Now = time;
        FrameSeconds = frameSeconds;
    }
}

namespace Pomodex.Game.Simulation;

/// <summary>
/// A bot game's turns as both runs keep them (the full run's and the model's): the taps, the last one, what the bot
/// is waiting for, and the ignored taps after which it gives the game up as it stands.
/// </summary>
internal sealed class BotTurns
{
    private (int Score, int Limit) before;
    private int idle;

    /// <summary>Taps made.</summary>
    public int Taps { get; private set; }

    /// <summary>The cell of the last tap.</summary>
    public (int X, int Y) LastTap { get; private set; }

    /// <summary>What the bot waits for now, for the message if it stops; null while nothing holds it.</summary>
    public string? WaitingFor { get; set; }

    /// <summary>A tap at (x, y) on a board of this score and limit.</summary>
    public void Tapped(int x, int y, (int Score, int Limit) now)
    {
        Taps++;
        LastTap = (x, y);
        WaitingFor = null;
        before = now;
    }

    /// <summary>
    /// The turn is over (settled or not) with this score and limit; true when the board ignored so many taps in a
    /// row that the bot gives up: the same cell would be chosen again and again.
    /// </summary>
    public bool Ended(bool settled, (int Score, int Limit) now)
    {
        if (!settled)
        {
            WaitingFor = $"turn {Taps} (the tap at {LastTap.X},{LastTap.Y}) to settle";
        }
        idle = now == before ? idle + 1 : 0;
        if (idle < BotGame.IgnoredTaps)
        {
            return false;
        }
        WaitingFor = null;
        return true;
    }

    /// <summary>Why the bot stopped before the end, or null when the level ended.</summary>
    public string? StopReason(bool finished, float seconds) => BotGame.StopReason(finished, WaitingFor, LastTap, seconds);
}

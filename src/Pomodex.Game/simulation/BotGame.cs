namespace Pomodex.Game.Simulation;

/// <summary>How one bot game of a level ended.</summary>
/// <param name="Seed">The seed of the game (and of the bot).</param>
/// <param name="Won">Whether every goal was met.</param>
/// <param name="MovesUsed">Taps the bot made.</param>
/// <param name="Score">The final score, remaining-move award included.</param>
/// <param name="Stars">Stars earned: 0 for a lost game.</param>
/// <param name="Stopped">Why the bot stopped before the level's end; null for a game played to its end.</param>
/// <param name="MovesSpent">
/// Moves play took off the limit (a tap that fires a chain or a booster spends one move, however far it reaches; the
/// award of the remaining moves is not play); on a timed level, the seconds of the clock play used.
/// </param>
public readonly record struct BotGame(long Seed, bool Won, int MovesUsed, int Score, int Stars, string? Stopped = null, int MovesSpent = 0)
{
    /// <summary>Taps in a row the board may ignore before the bot gives the game up as it stands.</summary>
    public const int IgnoredTaps = 3;

    /// <summary>
    /// Why a bot stopped before the end: null when the level ended; the taps it ignored, else what the bot waited
    /// <paramref name="seconds"/> of game time for.
    /// </summary>
    public static string? StopReason(bool finished, string? waitingFor, (int X, int Y) lastTap, float seconds) =>
        finished ? null
        : waitingFor is null ? $"the board ignored {IgnoredTaps} taps in a row (the last at {lastTap.X},{lastTap.Y})"
        : $"it waited {seconds.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)} s of game time for {waitingFor}";
}

namespace Pomodex.Game.Bot;

/// <summary>Who plays a bot game: the strong bot, or a casual person at a person's pace.</summary>
public enum PlayerModel
{
    /// <summary><see cref="BoardBot"/>: the best tap by its own reckoning, the moment the board takes one.</summary>
    Bot,

    /// <summary><see cref="HumanPlayer"/>: one of the few best taps, after a while of looking.</summary>
    Human,
}

namespace Pomodex.Game.Replay;

/// <summary>What a recorded input was.</summary>
public enum ReplayInputKind
{
    /// <summary>A press on the board.</summary>
    Tap = 0,

    /// <summary>A powerup used on the board; its kind in <see cref="ReplayInput.Type"/>.</summary>
    Powerup = 1,

    /// <summary>An in-level booster placed on the board; its kind in <see cref="ReplayInput.Type"/>.</summary>
    Booster = 2,

    /// <summary>A press the interface took (a popup's button, a tutorial's OK); replayed where it was, never a turn.</summary>
    Press = 3,
}

namespace Pomodex.Game.Simulation;

/// <summary>How a headless run answers the offer to play on when the moves or the time run out.</summary>
public enum ContinueAnswer
{
    /// <summary>The offer is left open.</summary>
    None,

    /// <summary>Pays with coins through the offer's Play button.</summary>
    Coins,

    /// <summary>Gives up through the offer's Exit button.</summary>
    GiveUp,
}

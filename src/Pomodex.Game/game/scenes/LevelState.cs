namespace Pomodex.Game.Scenes;

/// <summary>How a level stands on the map.</summary>
public enum LevelState
{
    /// <summary>Beyond the frontier: it cannot be played yet.</summary>
    Locked,

    /// <summary>The frontier: the next level to play.</summary>
    Frontier,

    /// <summary>Below the frontier: played and won.</summary>
    Played,
}

namespace Pomodex.Game.Common;

/// <summary>A booster present at the start.</summary>
public sealed class BoosterTile : LevelTile
{
    /// <summary>The booster's kind.</summary>
    public BoosterType type;
}

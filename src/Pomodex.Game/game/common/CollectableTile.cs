namespace Pomodex.Game.Common;

/// <summary>A collectable present at the start.</summary>
public sealed class CollectableTile : LevelTile
{
    /// <summary>The collectable's kind.</summary>
    public CollectableType type;
}

namespace Pomodex.Game.Common;

/// <summary>The starting content of one board cell; a file names its concrete kind with "$type".</summary>
public abstract class LevelTile
{
    /// <summary>The overlay laid over the cell at the start.</summary>
    public BlockerType blockerType;
}

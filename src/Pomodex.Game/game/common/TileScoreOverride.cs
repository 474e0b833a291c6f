namespace Pomodex.Game.Common;

/// <summary>Points for a particular kind of piece; a file names its concrete kind with "$type".</summary>
public abstract class TileScoreOverride
{
    /// <summary>The points.</summary>
    public int score;
}

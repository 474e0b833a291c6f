namespace Pomodex.Game.Common;

/// <summary>Points for a destroyed cube of a colour.</summary>
public sealed class BlockScore : TileScoreOverride
{
    /// <summary>The kind it applies to.</summary>
    public BlockType type;
}

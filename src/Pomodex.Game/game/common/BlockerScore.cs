namespace Pomodex.Game.Common;

/// <summary>Points for a broken overlay of a kind.</summary>
public sealed class BlockerScore : TileScoreOverride
{
    /// <summary>The kind it applies to.</summary>
    public BlockerType type;
}

namespace Pomodex.Game.Common;

/// <summary>A cube of a colour, a random cube, an empty cell or a position off the board.</summary>
public sealed class BlockTile : LevelTile
{
    /// <summary>What the cell holds.</summary>
    public BlockType type;
}

namespace Pomodex.Game.Common;

/// <summary>An obstacle item present at the start.</summary>
public sealed class ItemTile : LevelTile
{
    /// <summary>The item's kind.</summary>
    public ItemType type;

    /// <summary>The starting colour of a football or balloon (<see cref="BlockType.None"/>: uncoloured).</summary>
    public BlockType blockType;

    /// <summary>For a stone: hits it absorbs before the one that breaks it.</summary>
    public int blastCount;
}

namespace Pomodex.Game.Common;

/// <summary>Blast so many cubes of a colour.</summary>
public sealed class CollectBlockGoal : Goal
{
    /// <summary>The kind to count.</summary>
    public BlockType blockType;

    /// <summary>How many it takes.</summary>
    public int amount;

    /// <inheritdoc />
    public override bool IsComplete(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return Count(state.collectedBlocks, blockType) >= amount;
    }

    /// <inheritdoc />
    public override string ToString() => CollectText(amount, blockType);
}

namespace Pomodex.Game.Common;

/// <summary>Destroy so many items of a kind.</summary>
public sealed class CollectItemGoal : Goal
{
    /// <summary>The kind to count.</summary>
    public ItemType itemType;

    /// <summary>How many it takes.</summary>
    public int amount;

    /// <inheritdoc />
    public override bool IsComplete(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return Count(state.collectedItems, itemType) >= amount;
    }

    /// <inheritdoc />
    public override string ToString() => CollectText(amount, itemType);
}

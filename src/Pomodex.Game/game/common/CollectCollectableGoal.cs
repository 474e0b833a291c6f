namespace Pomodex.Game.Common;

/// <summary>Bring so many collectables of a kind to the bottom.</summary>
public sealed class CollectCollectableGoal : Goal
{
    /// <summary>The kind to count.</summary>
    public CollectableType collectableType;

    /// <summary>How many it takes.</summary>
    public int amount;

    /// <inheritdoc />
    public override bool IsComplete(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return Count(state.collectedCollectables, collectableType) >= amount;
    }

    /// <inheritdoc />
    public override string ToString() => CollectText(amount, collectableType);
}

namespace Pomodex.Game.Common;

/// <summary>Use so many boosters of a kind.</summary>
public sealed class CollectBoosterGoal : Goal
{
    /// <summary>The kind to count.</summary>
    public BoosterType boosterType;

    /// <summary>How many it takes.</summary>
    public int amount;

    /// <inheritdoc />
    public override bool IsComplete(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return Count(state.collectedBoosters, boosterType) >= amount;
    }

    /// <inheritdoc />
    public override string ToString() => CollectText(amount, boosterType);
}

namespace Pomodex.Game.Common;

/// <summary>Break so many overlays of a kind.</summary>
public sealed class CollectBlockerGoal : Goal
{
    /// <summary>The kind to count.</summary>
    public BlockerType blockerType;

    /// <summary>How many it takes.</summary>
    public int amount;

    /// <inheritdoc />
    public override bool IsComplete(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return Count(state.collectedBlockers, blockerType) >= amount;
    }

    /// <inheritdoc />
    public override string ToString() => CollectText(amount, blockerType);
}

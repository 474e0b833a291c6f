/*
 * Compares the attempt's running score with a fixed threshold; equality is enough, so a goal of
 * 500 is complete at 500 but not at 499.
 */
using System.Globalization;

namespace Pomodex.Game.Common;

/// <summary>Reach a score.</summary>
public sealed class ReachScoreGoal : Goal
{
    /// <summary>Points to reach.</summary>
    public int score;

    /// <inheritdoc />
    public override bool IsComplete(GameState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        return state.score >= score;
    }

    /// <inheritdoc />
    public override string ToString() => $"Reach {score.ToString(CultureInfo.InvariantCulture)} points";
}

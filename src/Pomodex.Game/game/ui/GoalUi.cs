using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;

namespace Pomodex.Game.UI;

/// <summary>The row of goal elements in the bar.</summary>
public sealed class GoalUi : Component
{
    /// <summary>Refreshes every goal element from the game state.</summary>
    public void UpdateGoals(GameState state)
    {
    }
}

using Pomodex.Engine.Scenes;

namespace Pomodex.Game.UI;

/// <summary>The score bar with its three star markers.</summary>
public sealed class ProgressBar : Component
{
    /// <summary>Sets the bar up for a level's three star scores.</summary>
    public void Fill(int score1, int score2, int score3)
    {
    }

    /// <summary>Shows a score on the bar.</summary>
    public void UpdateProgressBar(int score)
    {
    }
}

using System.Globalization;
using System.Numerics;
using Pomodex.Game.Common;

namespace Pomodex.Game.Scenes;

public sealed partial class GameScene
{
    /// <summary>Starts the level once the goals have been shown: the limit, the goal display, then play opens.</summary>
    public void StartGame()
    {
        currentLimit = level.limit;
        gameUi?.StartLevel(this);
        gameStarted = true;
    }

    /// <summary>Spends a move (when <paramref name="updateLimits"/> is set, on a moves level) and refreshes the goals.</summary>
    public void PerformMove(bool updateLimits)
    {
        if (currentlyAwardingBoosters)
        {
            return;
        }
        if (level.limitType == LimitType.Moves && updateLimits)
        {
            currentLimit = Math.Max(0, currentLimit - 1);
        }
        gameUi?.Refresh(this);
        if (blackEaterAllowSpread && updateLimits)
        {
            var eaters = CollectBlackEaters();
            if (eaters.Count > 0)
            {
                MultiplyBlackEater(eaters);
            }
        }
    }

    /// <summary>Adds a turn's points to the score.</summary>
    public void UpdateScore(int score)
    {
        gameState.score += score;
        gameUi?.Refresh(this);
    }

    /// <summary>Shows a floating "+points" label where the points were made.</summary>
    public void ShowScoreText(int score, Vector2 position) =>
        gameUi?.ShowScore(string.Format(CultureInfo.InvariantCulture, "+{0}", score), mainCamera.WorldToViewportPoint(new Vector3(position, 0)));

    /// <summary>The penalty of a tap without a group. It comes with the turn flow.</summary>
    public void ApplyPenalty()
    {
    }

    /// <summary>Tests whether the level has ended. It comes with the turn flow.</summary>
    public void CheckEndGame()
    {
    }
}

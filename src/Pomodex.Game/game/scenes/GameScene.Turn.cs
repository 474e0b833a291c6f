using System.Numerics;
using Pomodex.Core;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Scenes;

// The level's clock and scoreboard as the player sees them: the limit, the score, the floating points, the end.
public sealed partial class GameScene
{
    /// <summary>Starts the level once the goals have been shown: the limit, the goal display, then play opens.</summary>
    public void StartGame()
    {
        Board.Start();
        PlayBoard();
        UpdateLimitText();
        SetLimitTitle(level.limitType == LimitType.Time ? LevelTexts.Time : LevelTexts.Moves);
        gameUi?.SetGoals(level.goals);
        OpenLevelTutorial();
    }

    /// <summary>Rewrites the limit: a number of moves, or minutes and seconds.</summary>
    public void UpdateLimitText()
    {
        if (gameUi is not null)
        {
            gameUi.limitText.Value = gameUi.LimitText(level.limitType, currentLimit);
        }
    }

    /// <summary>Adds points to the score (a tool, a test) and shows it.</summary>
    public void UpdateScore(int score)
    {
        gameState.score += score;
        UpdateScore();
    }

    /// <summary>Shows the score.</summary>
    public void UpdateScore()
    {
        if (gameUi is not null)
        {
            gameUi.ShowScore(gameState.score);
            gameUi.progressBar.UpdateProgressBar(gameState.score);
        }
    }

    /// <summary>Shows a floating "+points" label where the points were made.</summary>
    public void ShowScoreText(int score, Vector2 position)
    {
        if (gameUi is null || mainCamera is null)
        {
            return;
        }
        gameUi.ShowScoreText(score, mainCamera.WorldToViewportPoint(new Vector3(position, 0)), scoreAnnouncerThreshold);
    }

    /// <summary>Ends the level where it stands: finished, and the countdown stopped.</summary>
    public void EndGame() => Board.End();

    // The board has ended the level: 1 won, 0 out of its limit, −1 lost on a board that regenerated in vain.
    private void ShowEnd(int outcome)
    {
        switch (outcome)
        {
            case 1:
                var manager = PuzzleMatchManager.instance;
                var unlocks = Runtime.Store.GetNextLevel() == level.id;
                // Decided now, written with the stars when the popup opens: a kill in between leaves none of the
                // win, never the next level open without this one's stars, or stars the chest never got.
                unstoredWin = unlocks;
                if (manager is not null)
                {
                    manager.unlockedNextLevel = unlocks;
                }
                levelWon = true;
                if (!(level.limitType == LimitType.Moves && level.awardBoostersWithRemainingMoves && currentLimit > 0))
                {
                    StartBoardStep(OpenWinPopupAsync());
                }
                break;
            case 0:
                StartBoardStep(OpenNoMovesOrTimePopupAsync());
                break;
            default:
                OpenLosePopup();
                break;
        }
    }

    private void SetLimitTitle(TextEntry title)
    {
        if (gameUi is not null)
        {
            LocalizedText.Show(gameUi.limitTitleText, title);
        }
    }
}

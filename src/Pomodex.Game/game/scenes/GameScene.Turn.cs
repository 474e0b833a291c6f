using System.Collections;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Timing;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Scenes;

// The clock and the scoreboard of a level: the limit, the countdown, the penalty, the score and the end check.
public sealed partial class GameScene
{
    private static readonly WaitForSeconds countdownWait = new(1f);
    private static readonly WaitForSeconds penaltyWait = new(0.1f);

    /// <summary>Set while a penalty counts the limit down; a second penalty meanwhile is not taken.</summary>
    public bool applyingPenalty;

    private Coroutine? countdown;

    /// <summary>Whether every goal of the level is complete (also when it has none).</summary>
    public bool GoalsComplete
    {
        get
        {
            foreach (var goal in level.goals)
            {
                if (!goal.IsComplete(gameState))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>Starts the level once the goals have been shown: the limit, the goal display, then play opens.</summary>
    public void StartGame()
    {
        currentLimit = level.limit;
        UpdateLimitText();
        if (level.limitType == LimitType.Time)
        {
            SetLimitTitle(LevelTexts.Time);
            StartCountdown();
        }
        else
        {
            SetLimitTitle(LevelTexts.Moves);
        }
        gameUi?.SetGoals(level.goals);
        OpenLevelTutorial();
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
            UpdateLimitText();
        }
        gameUi?.goalUi.UpdateGoals(gameState);
        if (blackEaterAllowSpread && updateLimits)
        {
            var eaters = CollectBlackEaters();
            if (eaters.Count > 0)
            {
                MultiplyBlackEater(eaters);
            }
        }
    }

    /// <summary>Rewrites the limit: a number of moves, or minutes and seconds.</summary>
    public void UpdateLimitText()
    {
        if (gameUi is not null)
        {
            gameUi.limitText.Value = gameUi.LimitText(level.limitType, currentLimit);
        }
    }

    /// <summary>Starts the one-second countdown of a timed level; its first second goes at once.</summary>
    public void StartCountdown()
    {
        StopCountdown();
        countdown = StartCoroutine(Countdown());
    }

    private IEnumerator Countdown()
    {
        while (currentLimit > 0)
        {
            if (!tutorialPopupOpen && !settingsPopupOpen)
            {
                currentLimit--;
                UpdateLimitText();
            }
            yield return countdownWait;
        }
        countdown = null;
        CheckEndGame();
    }

    private void StopCountdown()
    {
        StopCoroutine(countdown);
        countdown = null;
    }

    /// <summary>The penalty of a tap without a group: the level's penalty, counted off the limit.</summary>
    public void ApplyPenalty()
    {
        if (applyingPenalty || level.penalty <= 0)
        {
            return;
        }
        applyingPenalty = true;
        StartBoardStep(AnimateLimitDown(level.penalty));
    }

    /// <summary>Counts the limit down by <paramref name="penalty"/>, one every 0.1 s, never below 0.</summary>
    public IEnumerator AnimateLimitDown(int penalty)
    {
        var timed = level.limitType == LimitType.Time;
        if (timed)
        {
            StopCountdown();
        }
        // The restarted countdown takes its first second at once.
        var end = currentLimit - penalty + (timed ? 1 : 0);
        while (currentLimit > 0 && currentLimit != end)
        {
            currentLimit--;
            UpdateLimitText();
            yield return penaltyWait;
        }
        applyingPenalty = false;
        if (timed)
        {
            if (!gameFinished)
            {
                StartCountdown();
            }
        }
        else if (currentLimit == 0 && RunningBoardSteps <= 1 && !GravityPending)
        {
            // Nothing else will look at the board again: a penalty that took the last move ends the level here.
            // When a turn is still settling, its own end check comes later and sees the goals it completes.
            CheckEndGame();
        }
    }

    /// <summary>Adds a turn's points to the score.</summary>
    public void UpdateScore(int score)
    {
        gameState.score += score;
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

    /// <summary>After a settled turn: the level is won, out of its limit, or goes on.</summary>
    public void CheckEndGame()
    {
        // Before the start there is no turn to judge (a countdown left over from before a restart, for one).
        if (!gameStarted || currentlyAwardingBoosters || currentlyBoosterAnimating || gameFinished)
        {
            return;
        }
        var won = GoalsComplete;
        if (currentLimit == 0)
        {
            EndGame();
        }
        if (won)
        {
            EndGame();
            var manager = PuzzleMatchManager.instance;
            var unlocks = Runtime.Store.GetNextLevel() == level.id;
            // Decided now, written with the stars when the popup opens: a kill in between leaves none of the win,
            // never the next level open without this one's stars, or stars the chest never got.
            unstoredWin = unlocks;
            SetUnlockedNextLevel(manager, unlocks);
            StartBoardStep(level.limitType == LimitType.Moves && level.awardBoostersWithRemainingMoves && currentLimit > 0
                ? AwardBoosters()
                : OpenWinPopupAsync());
        }
        else if (gameFinished)
        {
            StartBoardStep(OpenNoMovesOrTimePopupAsync());
        }
    }

    /// <summary>Ends the level where it stands: finished, and the countdown stopped.</summary>
    public void EndGame()
    {
        gameFinished = true;
        StopCountdown();
    }

    private static void SetUnlockedNextLevel(PuzzleMatchManager? manager, bool unlocked)
    {
        if (manager is not null)
        {
            manager.unlockedNextLevel = unlocked;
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

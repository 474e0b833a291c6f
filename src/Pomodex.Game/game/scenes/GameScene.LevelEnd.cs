using System.Collections;
using System.Globalization;
using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Scenes;
using Pomodex.Engine.Timing;
using Pomodex.Game.Analytics;
using Pomodex.Game.Common;
using Pomodex.Game.Popups;

namespace Pomodex.Game.Scenes;

// The end of a level: the award of remaining moves, the win popup, the continue offer, the lose popup, restarts.
public sealed partial class GameScene
{
    /// <summary>Seconds between the end of a level and its popup.</summary>
    public const float endGamePopupDelay = 0.75f;

    /// <summary>The resource path of the in-level settings popup.</summary>
    public const string InGameSettingsPopupPath = "Popups/InGameSettingsPopup";

    /// <summary>The stars the last win earned, once its popup has opened; null before.</summary>
    public int? earnedStars;

    // Set once this attempt is won, and once the life of this loss is taken: quitting then costs nothing more.
    private bool levelWon, lifeTaken;

    // A win the end check found and the store does not hold yet, and whether it moves the next level; then
    // whether this attempt's win is stored, so that it is never stored twice.
    private bool? unstoredWin;
    private bool winStored;

    /// <summary>
    /// Whether leaving the game now costs a life: a level is being played, not won, and its loss (if any) has not
    /// been paid for yet.
    /// </summary>
    public bool QuitCostsLife => !levelWon && !lifeTaken;

    /// <summary>How many times faster the rest of an award plays once the player clicks or presses a key.</summary>
    public const float AwardSkipSpeed = 8f;

    // A skipped award's frames are no longer than a 60 Hz frame's eight times over, however slow the machine.
    private const float AwardSkipFrame = 1f / 60f;

    private bool awarding;
    private float frameLimitBeforeSkip;

    /// <summary>Whether the player has asked to see the rest of the award at once.</summary>
    public bool AwardSkipped { get; private set; }

    // The board's award of the remaining moves: 0 it begins, 1 its boosters come, 2 it is over.
    private void ShowAward(int stage)
    {
        switch (stage)
        {
            case 0:
                levelWon = true;
                awarding = true;
                StartCoroutine(WatchForAwardSkip());
                break;
            case 1:
                SoundManager.instance?.PlaySound("PopupAwardBooster");
                OpenPopup<BoosterAwardPopup>(BoosterAwardPopup.Path);
                break;
            default:
                EndAwardSkip();
                OpenWinPopup();
                break;
        }
    }

    // Game time runs faster rather than steps being cut short: the award plays out as it would have, only sooner.
    private IEnumerator WatchForAwardSkip()
    {
        while (awarding)
        {
            yield return null;
            var input = Runtime.Input;
            if (awarding && !AwardSkipped && (input.PointerPressed || input.AnyKeyPressed))
            {
                AwardSkipped = true;
                frameLimitBeforeSkip = Time.MaximumDeltaTime;
                Time.MaximumDeltaTime = Math.Min(frameLimitBeforeSkip, AwardSkipFrame);
                Time.TimeScale = AwardSkipSpeed;
            }
        }
    }

    // Also when the scene goes mid-award: the faster time is the award's alone.
    private void EndAwardSkip()
    {
        awarding = false;
        if (AwardSkipped)
        {
            AwardSkipped = false;
            Time.TimeScale = 1f;
            Time.MaximumDeltaTime = frameLimitBeforeSkip;
        }
    }

    /// <summary>Opens the win popup after <see cref="endGamePopupDelay"/>.</summary>
    public IEnumerator OpenWinPopupAsync()
    {
        levelWon = true;
        yield return new WaitForSeconds(endGamePopupDelay);
        OpenWinPopup();
    }

    /// <summary>Opens the win popup, storing the stars and the best score.</summary>
    public void OpenWinPopup()
    {
        levelWon = true;
        var id = level.id;
        var score = gameState.score;
        OpenPopup<WinPopup>(WinPopup.Path, popup =>
        {
            var stars = StarsFor(level, score);
            earnedStars = stars;
            popup.SetStars(stars);
            StoreWin(stars, score);
            popup.SetLevel(id);
            popup.SetScore(score);
            popup.SetGoals(gameUi?.goalUi.group.GameObject);
        });
        AnalyticsController.instance?.LogLevelSucceeded(id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Stores a win in one write: the stars for the chest, the level's best stars and score (a lower result leaves
    /// them as they are) and, when the end check found it moves, the next level.
    /// </summary>
    private void StoreWin(int stars, int score)
    {
        if (winStored)
        {
            return;
        }
        var id = level.id;
        var unlocks = unstoredWin == true;
        var store = Runtime.Store;
        store.Batch(() =>
        {
            store.SetInt(StoreKeys.NumStars, store.GetInt(StoreKeys.NumStars) + stars);
            if (stars > 0 && stars >= store.GetInt(StoreKeys.LevelStars(id)))
            {
                store.SetInt(StoreKeys.LevelStars(id), stars);
            }
            if (score > store.GetInt(StoreKeys.LevelScore(id)))
            {
                store.SetInt(StoreKeys.LevelScore(id), score);
            }
            if (unlocks)
            {
                store.SetInt(StoreKeys.NextLevel, id + 1);
            }
        });
        unstoredWin = null;
        winStored = true;
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit()
    {
        base.OnApplicationQuit();
        // Quitting while the moves left are paid out keeps the win with the stars it has reached.
        if (unstoredWin is not null)
        {
            StoreWin(StarsFor(level, gameState.score), gameState.score);
        }
    }

    /// <summary>The stars a score earns on a level: 0 below its first threshold, up to 3.</summary>
    public static int StarsFor(Level level, int score)
    {
        ArgumentNullException.ThrowIfNull(level);
        return score >= level.score3 ? 3 : score >= level.score2 ? 2 : score < level.score1 ? 0 : 1;
    }

    /// <summary>Opens the continue offer after <see cref="endGamePopupDelay"/>.</summary>
    public IEnumerator OpenNoMovesOrTimePopupAsync()
    {
        yield return new WaitForSeconds(endGamePopupDelay);
        OpenNoMovesOrTimePopup();
    }

    /// <summary>Opens the continue offer.</summary>
    public void OpenNoMovesOrTimePopup() =>
        OpenPopup<ContinueWithAdPopup>(ContinueWithAdPopup.Path, popup => popup.SetGameScene(this));

    /// <summary>Plays on with the extra moves or seconds the player paid for.</summary>
    public void Continue()
    {
        var id = level.id;
        Tarnwick.Analytics.Analytics.LogEvent("LevelContinue", new Dictionary<string, object> { ["Level"] = id });
        AnalyticsController.instance?.LogLevelResumed(id.ToString(CultureInfo.InvariantCulture));
        lifeTaken = false;
        Board.Continue(level.limitType == LimitType.Time ? gameConfig.numExtraTime : gameConfig.numExtraMoves);
        PlayBoard();
    }

    /// <summary>Opens the lose popup; a life is taken.</summary>
    public void OpenLosePopup()
    {
        // Twice for one loss (a double press on give-up) would take two lives.
        if (!lifeTaken)
        {
            lifeTaken = true;
            PuzzleMatchManager.instance?.livesSystem.RemoveLife();
        }
        var id = level.id;
        var score = gameState.score;
        OpenPopup<LosePopup>(LosePopup.Path, popup =>
        {
            popup.SetLevel(id);
            popup.SetScore(score);
            popup.SetGoals(gameUi?.goalUi.group.GameObject);
        });
        AnalyticsController.instance?.LogLevelFailed(id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Rebuilds the level in place.</summary>
    public void RestartGame()
    {
        earnedStars = null;
        unstoredWin = null;
        EndAwardSkip();
        levelWon = lifeTaken = winStored = false;
        ResetLevelData(false);
    }

    /// <summary>The bar's settings button: closes the topmost popup, or opens the settings when none is open.</summary>
    public void OnSettingsButtonPressed()
    {
        if (currentPopups.Count > 0)
        {
            CloseCurrentPopup();
        }
        else if (Runtime.Resources.Exists(InGameSettingsPopupPath))
        {
            OpenPopup<Popup>(InGameSettingsPopupPath);
        }
    }

    // Where the award trails start: the limit on the bar, in the world; the top of the view without a bar.
    private Vector3 MovesLocation()
    {
        if (gameUi?.limitText.GetComponent<Engine.UI.RectTransform>() is { } rect)
        {
            return mainCamera.ScreenToWorldPoint(rect.ScreenPosition);
        }
        return mainCamera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 0f));
    }
}

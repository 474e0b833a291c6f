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

    private const float AwardTrailTime = 0.1f;

    // How long a fired booster may stay on the board before the award gives up on it.
    private const float StuckBoosterTime = 1f;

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

    /// <summary>Turns the remaining moves into boosters, fires every booster, then opens the win popup.</summary>
    public IEnumerator AwardBoosters()
    {
        levelWon = true;
        awarding = true;
        StartCoroutine(WatchForAwardSkip());
        yield return new WaitForSeconds(1f);
        SoundManager.instance?.PlaySound("PopupAwardBooster");
        OpenPopup<BoosterAwardPopup>(BoosterAwardPopup.Path);
        yield return new WaitForSeconds(1.5f);

        currentlyAwardingBoosters = true;
        while (currentLimit >= 1)
        {
            var target = DrawAwardCell();
            var piece = tileEntities[target];
            // A cell outside the board keeps its place-holder: the move is spent without a booster.
            if (piece is not null && IsEmptyBlock(piece.GetComponent<TileEntity>()))
            {
                piece = null;
            }
            if (piece is not null)
            {
                tileEntities[target] = null;
            }
            var trail = gamePools.trailParticlesPool.GetObject();
            if (trail.GetComponent<AutoKillPooled>() is null)
            {
                trail.AddComponent<AutoKillPooled>();
            }
            SoundManager.instance?.PlaySound("Whoosh", true);
            if (piece is not null)
            {
                var from = MovesLocation();
                var to = piece.Transform.Position;
                trail.Transform.Position = from;
                var elapsed = 0f;
                while (elapsed < AwardTrailTime)
                {
                    yield return null;
                    elapsed += Time.DeltaTime;
                    trail.Transform.Position = Vector3.Lerp(from, to, Math.Min(1f, elapsed / AwardTrailTime));
                }
                ReturnToPool(piece);
                CreateBooster(AwardedBoosterType(), target, BlockType.None);
                SoundManager.instance?.PlaySound("BoosterAward", true);
            }
            currentLimit -= 1;
            UpdateLimitText();
            yield return new WaitForSeconds(0.01f);
        }

        while (FirstBooster() is { } booster)
        {
            var spinner = booster is ColorBomb;
            DestroyBooster(booster, false);
            yield return new WaitForSeconds(spinner ? 0.45f : 0.3f);
            // A chain or a spinner's conversion runs on steps of its own; the next one fires after it.
            while (currentlyBoosterAnimating || usedBoosters.Count > 0)
            {
                yield return null;
            }
            var waited = 0f;
            while (tileEntities.Contains(booster.GameObject) && waited < StuckBoosterTime)
            {
                yield return null;
                waited += Time.DeltaTime;
            }
            var stuck = tileEntities.IndexOf(booster.GameObject);
            if (stuck >= 0)
            {
                // One that did not go off would hold the win back for ever.
                Runtime.Log.Warning($"Levels/{level.id}: the booster at cell {stuck} did not fire; it is taken off the board.");
                tileEntities[stuck] = null;
                ReturnToPool(booster.GameObject);
                ApplyGravityAsync(0f);
            }
        }
        while (GravityPending || PiecesMoving())
        {
            yield return null;
        }
        yield return new WaitForSeconds(0.5f);
        EndAwardSkip();
        OpenWinPopup();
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
        gameFinished = false;
        lifeTaken = false;
        switch (level.limitType)
        {
            case LimitType.Moves:
                currentLimit = gameConfig.numExtraMoves;
                UpdateLimitText();
                break;
            case LimitType.Time:
                currentLimit = gameConfig.numExtraTime;
                UpdateLimitText();
                StartCountdown();
                break;
            default:
                break;
        }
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

    // Up to n − 1 draws for a colour cube; then one cell whatever it holds, and that is the last award.
    private int DrawAwardCell()
    {
        var n = tileEntities.Count;
        for (var i = 0; i < n - 1; i++)
        {
            var index = Runtime.Random.Range(0, n);
            if (IsColorBlock(tileEntities[index]))
            {
                return index;
            }
        }
        currentLimit = 1;
        return Runtime.Random.Range(0, n);
    }

    private BoosterType AwardedBoosterType() => level.awardedBoosterType is BoosterType.HorizontalBomb or BoosterType.VerticalBomb
        ? (Runtime.Random.Range(0, 2) == 0 ? BoosterType.HorizontalBomb : BoosterType.VerticalBomb)
        : level.awardedBoosterType;

    // Where the award trails start: the limit on the bar, in the world; the top of the view without a bar.
    private Vector3 MovesLocation()
    {
        if (gameUi?.limitText.GetComponent<Engine.UI.RectTransform>() is { } rect)
        {
            return mainCamera.ScreenToWorldPoint(rect.ScreenPosition);
        }
        return mainCamera.ViewportToWorldPoint(new Vector3(0.5f, 1f, 0f));
    }

    private Booster? FirstBooster()
    {
        foreach (var go in tileEntities)
        {
            if (go is { ActiveInHierarchy: true } && go.GetComponent<Booster>() is { } booster)
            {
                return booster;
            }
        }
        return null;
    }

    private bool PiecesMoving()
    {
        foreach (var go in tileEntities)
        {
            if (go is not null && Runtime.Tweens.IsTweening(go.Transform))
            {
                return true;
            }
        }
        return false;
    }
}

using System.Numerics;
using Pomodex.Core;
using Pomodex.Engine.Rendering;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Locale;
using Pomodex.Game.UI;

namespace Pomodex.Game.Scenes;

/// <summary>
/// The scene that plays one level: it keeps the board (the piece, overlay and centre of every cell), builds it
/// from the level, and reads the player's taps while play is open. The rules live in the partial files beside
/// this one: set-up, taps, blasts, gravity, boosters and the turn.
/// </summary>
public sealed partial class GameScene : BaseScene
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "GameScene";

    /// <summary>The level being played.</summary>
    public Level level = new();

    /// <summary>The game's configuration, as loaded by this scene.</summary>
    public GameConfiguration gameConfig = new();

    /// <summary>Score and counters of this attempt.</summary>
    public readonly GameState gameState = new();

#pragma warning disable CS8618 // Wired by the scene's builder before the scene starts.
    /// <summary>The pools of pieces and effects.</summary>
    public GamePools gamePools;

    /// <summary>Its vertical position is the board's vertical centre.</summary>
    public Transform levelLocation;

    /// <summary>The scene's camera.</summary>
    public Camera mainCamera;
#pragma warning restore CS8618

    /// <summary>Fits the board's camera and the level's canvas to the window; absent in a bare board.</summary>
    public LevelFit? levelFit;

    /// <summary>The in-level display of moves, score and goals; absent in a bare board.</summary>
    public GameUi? gameUi;

    /// <summary>The piece in each cell (index x + y × width), or null.</summary>
    public readonly List<GameObject?> tileEntities = [];

    /// <summary>The ice or bubble overlay of each cell, or null.</summary>
    public readonly List<GameObject?> blockers = [];

    /// <summary>The world centre of each cell.</summary>
    public readonly List<Vector2> tilePositions = [];

    /// <summary>Rendered size of a piece, measured at set-up.</summary>
    public float blockWidth = PieceTemplates.CellSize, blockHeight = PieceTemplates.CellSize;

    /// <summary>Gaps between cells.</summary>
    public float horizontalSpacing = 0.06f, verticalSpacing = 0.06f;

    /// <summary>Seconds of every fall, whatever its length.</summary>
    public float blockFallSpeed = 0.3f;

    /// <summary>Look of the background tiles.</summary>
    public string backgroundSprite = "Game/BackgroundTile";

    /// <summary>Colour of the background tiles.</summary>
    public Color backgroundColor = new(1f, 1f, 1f, 0.85f);

    /// <summary>Sounds the scene registers with the sound manager while it lives.</summary>
    public readonly List<Engine.Audio.AudioClip> gameSounds = [];

    /// <summary>The level is running / has ended.</summary>
    public bool gameStarted, gameFinished;

    /// <summary>Taps are ignored while set.</summary>
    public bool currentlyInputLock;

    /// <summary>Set while the end-of-level award or a booster animation runs; taps are ignored meanwhile.</summary>
    public bool currentlyAwardingBoosters, currentlyBoosterAnimating;

    /// <summary>The next tap places a bought booster / uses a powerup.</summary>
    public bool boosterMode, powerupMode;

    /// <summary>Whether black eaters may spread at the end of this move.</summary>
    public bool blackEaterAllowSpread;

    /// <summary>Moves or seconds left.</summary>
    public int currentLimit;

    /// <summary>Hint timers.</summary>
    public float suggestionTime, controlTime;

    /// <summary>Whether a group is being hinted.</summary>
    public bool suggestedMatch;

    /// <summary>The hinted group.</summary>
    public readonly List<GameObject> suggestedMatchBlocks = [];

    /// <summary>Boosters already fired in the running chain.</summary>
    public readonly List<GameObject> usedBoosters = [];

    /// <summary>Score of a turn from which the score announcer speaks.</summary>
    public int scoreAnnouncerThreshold = 30;

    /// <summary>Screen shake tuning.</summary>
    public float shakeIntensity = 1f, shakeDecay = 0.02f;

    /// <summary>Seconds for one turn of the mixer's shine.</summary>
    public float mixerShineRotateRoundTime = 10f;

    /// <summary>Timed steps of the board now running (blasts, falls); the board is settled when none is.</summary>
    public int RunningBoardSteps { get; internal set; }

    /// <summary>Whether a gravity pass has been asked for and not run yet.</summary>
    public bool GravityPending => pendingGravity > 0;

    /// <summary>
    /// The state of the random source this attempt started from; set before the scene starts, the attempt starts
    /// from it (a replay).
    /// </summary>
    public UInt128? randomState;

    /// <summary>The pre-level boosters this attempt started with, or null.</summary>
    public BoosterType[]? startBoosters;

    private int pendingGravity;
    private bool announcedOpen;

    /// <inheritdoc />
    protected override void Start()
    {
        if (Runtime.Random is Engine.Randomness.SeededRandom seeded)
        {
            if (randomState is { } replayed)
            {
                seeded.State = replayed;
            }
            randomState = seeded.State;
        }
        base.Start();
        var manager = PuzzleMatchManager.instance;
        if (manager is null)
        {
            Runtime.Scenes.LoadScene("HomeScene");
            return;
        }
        mainCamera = Runtime.MainCamera ?? mainCamera;
        try
        {
            LoadData(manager.lastSelectedLevel);
        }
        catch (DataFileException e)
        {
            // Nothing of the board is built: the player is told and taken back to the map.
            Runtime.Log.Error(e.Message);
            NoticeBanner.Show(Runtime, MenuTexts.LevelNotLoaded, Core.NumberStrings.Format(manager.lastSelectedLevel));
            Runtime.Scenes.LoadScene(LevelScene.SceneName);
            return;
        }
        ResetLevelData(true);
        SoundManager.instance?.AddSounds(gameSounds);
        var selected = manager.GetSelectedBoosters();
        startBoosters = selected;
        if (selected is { Length: > 0 })
        {
            PlaceSelectedBoosters(selected);
        }
        // After the pre-level boosters left the store: the bar shows what is left of them.
        SetPurchasablePowerupsData();
        SetPurchasableBoostersData();
        currentlyInputLock = true;
        Invoke(EnableInput, 3f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        UpdateBoardCursor();
        if (gameStarted && !gameFinished && !currentlyInputLock && !currentlyAwardingBoosters && !currentlyBoosterAnimating
            && currentLimit > 0)
        {
            if (!announcedOpen)
            {
                // Tools that drive the window wait for this line.
                announcedOpen = true;
                Runtime.Log.Info($"Level {level.id}: the board takes taps.");
            }
            CheckForTapInputs();
        }
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        SoundManager.instance?.RemoveSounds(gameSounds);
        EndAwardSkip();
        base.OnDestroyed();
    }

    /// <summary>Quiet until the hint timers, while they run, reach a check (the frame that reaches one is due).</summary>
    protected override double QuietUntil(float frameLength)
    {
        var quiet = base.QuietUntil(frameLength);
        var timersRun = gameStarted && !gameFinished && !currentlyInputLock && !currentlyAwardingBoosters
            && !currentlyBoosterAnimating && currentLimit > 0 && currentPopups.Count == 0 && !tutorialPopupOpen
            && !boosterMode && !powerupMode;
        if (!timersRun || frameLength <= 0)
        {
            return quiet;
        }
        // They add up frame lengths in floats: count the frames as they do.
        var (suggestion, control, frames) = (suggestionTime, controlTime, 0);
        while (suggestion < timeBetweenMatchSuggestions && control < timeBetweenMatchControl)
        {
            suggestion += frameLength;
            control += frameLength;
            frames++;
        }
        return Math.Min(quiet, Time.TimeAsDouble + (frames * (double)frameLength));
    }

    /// <summary>Whether a tap now would reach the board: the level runs, nothing holds input, no scene change runs.</summary>
    public bool AcceptsTaps =>
        gameStarted && !gameFinished && !currentlyInputLock && !currentlyAwardingBoosters && !currentlyBoosterAnimating
        && currentLimit > 0 && !Transition.IsRunning(Runtime);

    /// <summary>Opens play to taps.</summary>
    public void EnableInput() => currentlyInputLock = false;

    /// <summary>Closes play to taps.</summary>
    public void DisableInput() => currentlyInputLock = true;

    /// <summary>The board's width in cells.</summary>
    public int Width => level.width;

    /// <summary>The board's height in cells.</summary>
    public int Height => level.height;

    private void LoadData(int levelNumber)
    {
        var serializer = FileUtils.SharedSerializer;
        gameConfig = FileUtils.LoadJsonFile<GameConfiguration>(Runtime.Resources, serializer, "game_configuration", Runtime.Records);
        level = FileUtils.LoadJsonFile<Level>(Runtime.Resources, serializer, "Levels/" + levelNumber, Runtime.Records);
    }
}

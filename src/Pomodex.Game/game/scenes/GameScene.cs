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

    /// <summary>Score and counters of this attempt (the board's).</summary>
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

    // The level's names of old stay as names; they read and move the board's own state now.
#pragma warning disable IDE1006
    /// <summary>The level is running.</summary>
    public bool gameStarted => board?.Started == true;

    /// <summary>The level has ended.</summary>
    public bool gameFinished
    {
        get => board?.Finished == true;
        set
        {
            if (value)
            {
                Board.End();
            }
            else
            {
                Board.Continue(currentLimit);
            }
        }
    }

    /// <summary>Taps are ignored while set.</summary>
    public bool currentlyInputLock
    {
        get => board?.InputLocked ?? true;
        set => Board.InputLocked = value;
    }

    /// <summary>Set while the end-of-level award or a spinner combo's boosters run; taps are ignored meanwhile.</summary>
    public bool currentlyAwardingBoosters => board?.Awarding == true;

    /// <summary>Set while a spinner combo turns cubes into boosters and fires them.</summary>
    public bool currentlyBoosterAnimating => board?.BoosterAnimating == true;

    /// <summary>The next tap places a bought booster / uses a powerup.</summary>
    public bool boosterMode, powerupMode;

    /// <summary>Moves or seconds left.</summary>
    public int currentLimit
    {
        get => board?.Limit ?? 0;
        set => Board.SetLimit(value);
    }

    /// <summary>Whether a group is being hinted.</summary>
    public bool suggestedMatch => board?.Suggesting == true;

    /// <summary>The hint timers (the suggestion's, the check's), as the board counts them.</summary>
    public float suggestionTime => board?.IdleTimers.Suggestion ?? 0f;

    /// <summary>The hint timers (the suggestion's, the check's), as the board counts them.</summary>
    public float controlTime => board?.IdleTimers.Control ?? 0f;

    /// <summary>The hinted group.</summary>
    public readonly List<GameObject> suggestedMatchBlocks = [];

    /// <summary>Boosters waiting their turn in the running chain.</summary>
    public int usedBoosters => board?.ChainWaiting ?? 0;
#pragma warning restore IDE1006

    /// <summary>Score of a turn from which the score announcer speaks.</summary>
    public int scoreAnnouncerThreshold = 30;

    /// <summary>Screen shake tuning.</summary>
    public float shakeIntensity = 1f, shakeDecay = 0.02f;

    /// <summary>Seconds for one turn of the mixer's shine.</summary>
    public float mixerShineRotateRoundTime = 10f;

    /// <summary>Timed steps of the board now running (blasts, falls, and the scene's own steps towards the end popups).</summary>
    public int RunningBoardSteps => (board?.RunningBoardSteps ?? 0) + sceneSteps;

    /// <summary>Whether a gravity pass has been asked for and not run yet.</summary>
    public bool GravityPending => board?.GravityPending == true;

    /// <summary>
    /// The state of the random source this attempt started from; set before the scene starts, the attempt starts
    /// from it (a replay).
    /// </summary>
    public UInt128? randomState;

    /// <summary>The pre-level boosters this attempt started with, or null.</summary>
    public BoosterType[]? startBoosters;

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
        Board.InputLocked = true;
        Invoke(EnableInput, 3f);
    }

    /// <inheritdoc />
    protected override void Update()
    {
        base.Update();
        if (board is null)
        {
            return;
        }
        UpdateBoardCursor();
        if (board.AcceptsTaps)
        {
            if (!announcedOpen)
            {
                // Tools that drive the window wait for this line.
                announcedOpen = true;
                Runtime.Log.Info($"Level {level.id}: the board takes taps.");
            }
            CheckForTapInputs();
        }
        // The board's steps resume after the taps of the frame, as timed steps always did.
        board.ResumeDue();
        PlayBoard();
    }

    /// <inheritdoc />
    protected override void OnDestroyed()
    {
        SoundManager.instance?.RemoveSounds(gameSounds);
        EndAwardSkip();
        base.OnDestroyed();
    }

    /// <summary>
    /// Quiet until the board's next step is due, and, while the hint timers run, until they reach a check (the
    /// frame that reaches one is due).
    /// </summary>
    protected override double QuietUntil(float frameLength)
    {
        var quiet = base.QuietUntil(frameLength);
        if (board is null)
        {
            return quiet;
        }
        quiet = Math.Min(quiet, board.Steps.NextDue());
        if (!HintTimersRun || frameLength <= 0)
        {
            return quiet;
        }
        return Math.Min(quiet, Time.TimeAsDouble + (board.FramesToIdleCheck(frameLength) * (double)frameLength));
    }

    // The timers count while the board waits for a tap with nothing over it.
    private bool HintTimersRun => board is { AcceptsTaps: true } && currentPopups.Count == 0 && !tutorialPopupOpen && !boosterMode
        && !powerupMode;

    /// <summary>Whether a tap now would reach the board: the level runs, nothing holds input, no scene change runs.</summary>
    public bool AcceptsTaps => board is { AcceptsTaps: true } && !Transition.IsRunning(Runtime);

    /// <summary>Opens play to taps.</summary>
    public void EnableInput()
    {
        if (board is not null)
        {
            board.InputLocked = false;
        }
    }

    /// <summary>Closes play to taps.</summary>
    public void DisableInput() => Board.InputLocked = true;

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

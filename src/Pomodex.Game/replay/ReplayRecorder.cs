using Pomodex.Engine.Randomness;
using Pomodex.Engine.Scenes;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;

namespace Pomodex.Game.Replay;

/// <summary>
/// Records every attempt at a level while the program runs: it follows each game scene from its first frame, notes
/// each frame's length and each press on the board, and writes the attempt to its folder when the level has ended
/// and settled, or when the scene goes (a restart, leaving the level, quitting). The folder keeps the newest
/// <see cref="Kept"/>. Playing an attempt again needs the random source to be a <see cref="SeededRandom"/>.
/// </summary>
public sealed class ReplayRecorder : SharedComponent<ReplayRecorder>
{
    /// <summary>How many attempts the folder keeps.</summary>
    public const int Kept = 20;

    private ReplayFolder? folder;
    private GameScene? scene;
    private Replay? current;
    private double lastTime;
    private bool timed;

    /// <summary>The file the last attempt went to, or null.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>Starts recording attempts into <paramref name="directory"/> (made when missing).</summary>
    public static ReplayRecorder Create(Runtime runtime, string directory)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var recorder = runtime.CreateObject("ReplayRecorder").AddComponent<ReplayRecorder>();
        var kept = instance ?? recorder;
        kept.folder = new ReplayFolder(directory, Kept);
        return kept;
    }

    // It notes the frames that run and draws nothing: a still window need not run more of them for it.
    /// <inheritdoc />
    protected override double StillUntil(float frameLength) => double.PositiveInfinity;

    /// <inheritdoc />
    protected override void Update()
    {
        if (scene is not null && (scene.IsRemoved || scene.GameObject.IsDestroyed))
        {
            Finish();
            // The next scene is a new attempt; an ended one stays followed until it goes, so it is written once.
            scene = null;
        }
        if (scene is null)
        {
            Begin(Runtime.FindFirst<GameScene>());
        }
        var now = Runtime.Time.UnscaledTimeAsDouble;
        if (current is not null && scene is not null)
        {
            current.Deltas.Add(timed ? now - lastTime : Runtime.Time.UnscaledDeltaTime);
            var input = Runtime.Input;
            if (input.PointerPressed && scene.mainCamera is { } camera)
            {
                var world = camera.ScreenToWorldPoint(input.PointerPosition);
                scene.PieceAtScreen(input.PointerPosition, out var index);
                // Every press is kept, so that popups and tutorials replay too; a board tap is one the world
                // took, or one an open tutorial lets through to its pieces.
                // A waiting powerup or booster takes its cell's press even where the prompt overlay caught it.
                var mode = scene.powerupMode || scene.boosterMode;
                var onBoard = input.WorldPressed || (index >= 0 && (mode || scene.TutorialTakesTap(index)));
                var w = scene.level.width;
                var (kind, type) = !onBoard ? (ReplayInputKind.Press, null)
                    : scene.powerupMode ? (ReplayInputKind.Powerup, scene.currentPowerupButton?.powerupType.ToString())
                    : scene.boosterMode ? (ReplayInputKind.Booster, scene.currentBoosterButton?.boosterType.ToString())
                    : (ReplayInputKind.Tap, (string?)null);
                current.Inputs.Add(onBoard
                    ? new ReplayInput(current.Deltas.Count - 1, kind, index < 0 ? -1 : index % w, index < 0 ? -1 : index / w, world.X, world.Y, type)
                    : new ReplayInput(current.Deltas.Count - 1, ReplayInputKind.Press, -1, -1, world.X, world.Y));
            }
        }
        lastTime = now;
        timed = true;
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // The frame's steps and tweens have run: an attempt whose level has ended and settled is complete.
        if (current is not null && scene is { gameFinished: true } ended && ended.IsSettled() && ended.PendingPopups == 0)
        {
            Finish();
        }
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => Finish();

    /// <inheritdoc />
    protected override void OnInstanceDestroyed() => Finish();

    private void Begin(GameScene? found)
    {
        if (found?.randomState is not { } state)
        {
            return;
        }
        scene = found;
        current = null;
        var resources = Runtime.Resources;
        try
        {
            current = new Replay
            {
                Level = found.level.id,
                LevelHash = ContentHash.OfResource(resources, ContentHash.LevelPath(found.level.id)),
                ConfigHash = ContentHash.OfResource(resources, ContentHash.ConfigPath),
                Seed = state,
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or Engine.Resources.ResourceNotFoundException)
        {
            Runtime.Log.Warning($"This attempt is not recorded: {e.Message}");
            return;
        }
        if (found.startBoosters is { } boosters)
        {
            current.Boosters.AddRange(boosters);
        }
    }

    private void Finish()
    {
        if (current is { } replay && scene is not null && folder is not null)
        {
            replay.Score = scene.gameState.score;
            replay.Outcome = Simulation.Simulation.Outcome(scene);
            replay.Board.Clear();
            replay.Board.AddRange(BoardRows(scene));
            try
            {
                LastWritten = folder.Save(replay);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A replay is a help for bug reports: failing to keep one must not stop the game.
                Runtime.Log.Warning($"The replay of this attempt could not be written: {e.Message}");
            }
        }
        current = null;
    }

    /// <summary>The board as rows of cell names, top first, as the run's lines name them.</summary>
    public static IEnumerable<string> BoardRows(GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var w = scene.level.width;
        for (var y = 0; y < scene.level.height; y++)
        {
            yield return string.Join(' ', scene.tileEntities.Skip(y * w).Take(w).Select(SnapshotWriter.CellToken));
        }
    }
}

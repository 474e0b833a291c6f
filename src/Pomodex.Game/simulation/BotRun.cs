using System.Numerics;
using Pomodex.Game.Bot;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Simulation;

/// <summary>
/// The bot plays a level to its end on a headless run: it taps as soon as the board takes taps, waits for the
/// turn to settle, and prints the run's line after each turn when given a writer.
/// </summary>
public static class BotRun
{
    /// <summary>Turns of each game that warm the pools and the code before frames are counted.</summary>
    public const int WarmupTurns = 3;

    private const float Step = 1f / 60f;
    private const float EndSeconds = 120f;
    private const int PlainCells = 81;

    /// <summary>Plays one game on a prepared run with the bot seeded by the run's seed.</summary>
    /// <param name="simulation">A created run, not started yet.</param>
    /// <param name="seed">The seed of the bot.</param>
    /// <param name="wait">
    /// The most seconds of game time to wait for the board to take a tap or settle, on a board of up to 9 × 9; a
    /// bigger board's chains take longer, and the wait grows with its cells.
    /// </param>
    /// <param name="output">Where each turn's line goes; null prints nothing (and costs nothing).</param>
    /// <param name="meter">Counts the bytes allocated per frame after warm-up, when given.</param>
    /// <param name="onTurn">Called after every turn with the turn's number (from 1) and whether the board settled.</param>
    /// <param name="onFrame">Called after every frame (or run of quiet frames) stepped while a turn settles and while the level ends.</param>
    /// <param name="player">Who plays: the bot, or a person who looks at the board a while before each tap.</param>
    public static BotGame Play(Simulation simulation, long seed, float wait, TextWriter? output = null, FrameMeter? meter = null,
        Action<int, bool>? onTurn = null, Action? onFrame = null, PlayerModel player = PlayerModel.Bot)
    {
        ArgumentNullException.ThrowIfNull(simulation);
        var bot = BoardPlayers.Create(player, seed);
        simulation.Start();
        var scene = simulation.Scene!;
        var host = simulation.Host;
        output?.WriteLine(simulation.Snapshot(null, Settled(scene)));
        var seconds = wait * Math.Max(1f, scene.level.width * scene.level.height / (float)PlainCells);
        var limit = Math.Max(1, (int)Math.Ceiling(seconds / Step));
        var stuck = 0;
        var turns = new BotTurns();
        var thought = false;
        var spent = 0;
        while (!scene.gameFinished && stuck < limit)
        {
            int cell;
            if (scene.TopTutorial is { } tutorial)
            {
                if (!TutorialAnswer.TryPress(bot, scene, tutorial, out var point, out cell))
                {
                    turns.WaitingFor = "the tutorial to take a press";
                    // A tutorial's pointer and its wait for a press run by the frame.
                    OneFrame(host, meter, scene);
                    stuck++;
                    continue;
                }
                if (cell < 0)
                {
                    // Its OK button, or a press anywhere that only closes it: no turn.
                    host.PressAt(point);
                    OneFrame(host, meter, scene);
                    turns.WaitingFor = "the tutorial to close";
                    stuck++;
                    continue;
                }
            }
            else if (!scene.AcceptsTaps)
            {
                turns.WaitingFor ??= "the board to take a tap";
                stuck += Frame(host, meter, scene, limit - stuck);
                continue;
            }
            else if (!thought)
            {
                // A person looks at the still board before the tap; on a timed level its clock runs meanwhile.
                thought = true;
                Think(host, meter, scene, bot.ThinkingSeconds(scene));
                spent = Spent(scene, spent);
                continue;
            }
            else
            {
                cell = bot.ChooseCell(scene);
                if (cell >= 0 && host.Runtime.Ui.HitTest(CellPoint(scene, cell)) is not null)
                {
                    // A closing popup still takes the presses on it until it has gone; it shrinks frame by frame.
                    turns.WaitingFor = "the popup over the board to close";
                    OneFrame(host, meter, scene);
                    stuck++;
                    continue;
                }
            }
            if (cell < 0)
            {
                // No group and no booster: the board regenerates itself once the next check sees it.
                turns.WaitingFor = "the board without a group to regenerate";
                stuck += Frame(host, meter, scene, limit - stuck);
                continue;
            }
            stuck = 0;
            thought = false;
            var x = cell % scene.level.width;
            var y = cell / scene.level.width;
            turns.Tapped(x, y, (scene.gameState.score, scene.currentLimit));
            host.PressAt(CellPoint(scene, cell));
            OneFrame(host, meter, scene);
            if (meter is not null)
            {
                meter.Counting = turns.Taps > WarmupTurns;
            }
            var settled = false;
            for (var i = 0; i < limit && !(settled = Settled(scene));)
            {
                i += Frame(host, meter, scene, limit - i);
                spent = Spent(scene, spent);
                onFrame?.Invoke();
            }
            output?.WriteLine(simulation.Snapshot((x, y), settled));
            onTurn?.Invoke(turns.Taps, settled);
            if (turns.Ended(settled, (scene.gameState.score, scene.currentLimit)))
            {
                break;
            }
        }
        var stopped = turns.StopReason(scene.gameFinished, seconds);
        if (meter is not null)
        {
            meter.Counting = false;
        }
        // The award of the remaining moves and the win popup may take longer than a turn: the stars come with it.
        var end = Math.Max(limit, (int)Math.Ceiling(EndSeconds / Step));
        var waited = false;
        for (var i = 0; i < end && scene.gameFinished && !Settled(scene);)
        {
            i += FastForward.Frame(host, end - i);
            onFrame?.Invoke();
            waited = true;
        }
        if (waited)
        {
            output?.WriteLine(simulation.Snapshot(null, Settled(scene)));
        }
        var won = Simulation.Outcome(scene) == "won";
        return new BotGame(seed, won, turns.Taps, scene.gameState.score, won ? scene.earnedStars ?? 0 : 0, stopped, spent);
    }

    /// <summary>
    /// Plays <paramref name="runs"/> games of the options' level with the seeds <c>Seed</c> … <c>Seed</c> + runs − 1,
    /// each on a run of its own (sharing only the parsed level and configuration) so that any one of them replays
    /// alone with its seed. Without a meter, data folder or services the games are played on the board model
    /// (<see cref="ModelRun"/>), with the full run's results, on every core; the list is in seed order either way,
    /// and the same.
    /// </summary>
    public static List<BotGame> PlayMany(SimulationOptions options, int runs, FrameMeter? meter = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfLessThan(runs, 1);
        var games = new BotGame[runs];
        // The level and configuration are parsed once for the batch; each game builds its own runtime on them,
        // making only the clones it uses unless bytes per frame are counted.
        var batch = options.ForBatch(options.Records ?? new Engine.Scenes.RecordCache(), warmPools: meter is not null);
        // Nothing on screen or on disk is asked for: the board model plays the games, the same ones, from one reading
        // of the files. A data folder or services see the games' store, which only a full run writes.
        var alone = meter is null && options.DataDir is null && options.Services is null;
        var model = alone ? ModelRun.Create(batch) : null;
        void PlayOne(int i)
        {
            var seeded = batch.WithSeed(options.Seed + i);
            if (model is not null)
            {
                games[i] = ModelRun.PlayBot(seeded, model.WithSeed(seeded.Seed));
                return;
            }
            using var simulation = Simulation.Create(seeded);
            games[i] = Play(simulation, seeded.Seed, options.Wait, null, meter, player: options.Player);
        }
        // The first alone: a bad level is reported as it is, and the others find the records parsed.
        PlayOne(0);
        if (alone)
        {
            var faults = new System.Runtime.ExceptionServices.ExceptionDispatchInfo?[runs];
            // One game per core the runtime counts: DOTNET_PROCESSOR_COUNT=1 plays a series on one.
            Parallel.For(1, runs, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, i =>
            {
                try
                {
                    PlayOne(i);
                }
                catch (Exception e)
                {
                    faults[i] = System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e);
                }
            });
            // The fault of the first seed that failed, as a series played one by one would have stopped with.
            Array.Find(faults, f => f is not null)?.Throw();
        }
        else
        {
            for (var i = 1; i < runs; i++)
            {
                PlayOne(i);
            }
        }
        return [.. games];
    }

    // Moves (or seconds) of the limit play has used; the award of the remaining moves is not play.
    private static int Spent(GameScene scene, int before) =>
        scene.currentlyAwardingBoosters || !scene.gameStarted ? before : scene.level.limit - scene.currentLimit;

    private static void Think(Engine.Hosting.HeadlessHost host, FrameMeter? meter, GameScene scene, float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames && !scene.gameFinished;)
        {
            i += Frame(host, meter, scene, frames - i);
        }
    }

    private static Vector2 CellPoint(GameScene scene, int cell) =>
        scene.mainCamera.WorldToScreenPoint(new Vector3(scene.tilePositions[cell], 0));

    private static bool Settled(GameScene scene) => scene.IsSettled() && scene.PendingPopups == 0;

    // A wait with nothing pressed: quiet frames run as one, unless bytes per frame are being counted, which
    // asks for the frames play has. Returns the frame lengths that passed.
    private static int Frame(Engine.Hosting.HeadlessHost host, FrameMeter? meter, GameScene scene, int limit)
    {
        if (meter is null)
        {
            return FastForward.Frame(host, limit);
        }
        OneFrame(host, meter, scene);
        return 1;
    }

    // Play ends where the level does: the award of the remaining moves and the popups are not play.
    private static void OneFrame(Engine.Hosting.HeadlessHost host, FrameMeter? meter, GameScene scene)
    {
        if (meter is null)
        {
            host.Frame();
            return;
        }
        if (scene.gameFinished)
        {
            meter.Counting = false;
        }
        meter.Measure(host);
    }
}

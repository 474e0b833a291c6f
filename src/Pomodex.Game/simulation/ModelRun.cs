using Pomodex.Engine.Randomness;
using Pomodex.Game.Board;
using Pomodex.Game.Bot;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;

namespace Pomodex.Game.Simulation;

/// <summary>
/// A bot game played on the board model alone: no engine, no scene, no screen. It steps the frames a full headless
/// run steps (<see cref="BotRun"/> on a <see cref="Simulation"/>) and keeps the scene's own timers around the board
/// (the goals shown before the start, the input lock of the first seconds, the end popups), so that a seed plays the
/// same game, tap for tap. Frames in which nothing would happen run as one, as <see cref="FastForward"/> runs them.
/// A game the model run does not follow exactly (a level with a tutorial, a board that regenerates under its banner)
/// says so with <see cref="NeedsScene"/>, and the caller plays it on a full run.
/// </summary>
public sealed partial class ModelRun
{
    private const float Step = 1f / 60f;
    private const float EndSeconds = 120f;
    private const int PlainCells = 81;

    // Two waits a frame apart must not merge through rounding of summed frame lengths (the engine's own margin).
    private const double Epsilon = 1e-6;

    // The scene starts in the first frame; the goals popup's template loads in the next and its steps start in the third.
    private const int GoalsFrame = 3;
    private const float GoalsSeconds = 2.4f;
    private const float InputLockSeconds = 3f;

    private readonly BoardModel model;
    private readonly IReadOnlyList<BoosterType> boosters;
    private readonly IBoardPlayer bot;
    private readonly PlayerModel player;
    private long frame;
    private double time;
    private double goalsDue, unlockDue, endPopupDue = double.PositiveInfinity;
    private long popupOpensAt = long.MaxValue;
    private bool endStepRunning;
    private int lineNumber;

    /// <summary>A game of <paramref name="level"/> with the random source and <paramref name="player"/> seeded by <paramref name="seed"/>.</summary>
    public ModelRun(Level level, GameConfiguration config, long seed, IReadOnlyList<BoosterType>? boosters = null, PlayerModel player = PlayerModel.Bot)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(config);
        model = new BoardModel(level, config, new SeededRandom(seed));
        this.boosters = boosters ?? [];
        bot = BoardPlayers.Create(player, seed);
        this.player = player;
        Seed = seed;
    }

    /// <summary>The board the game is played on.</summary>
    public BoardModel Model => model;

    /// <summary>The seed of the game (and of the bot).</summary>
    public long Seed { get; }

    /// <summary>Frames the game has stepped, as the full run counts them.</summary>
    public long Frames => frame;

    /// <summary>The stars the win popup shows, once it has opened; null before (and for a game not won).</summary>
    public int? EarnedStars { get; private set; }

    /// <summary>
    /// Why this game needs the scene to play the same (a tutorial on top, the regeneration's banner over the
    /// board); null while the model run follows it.
    /// </summary>
    public string? NeedsScene { get; private set; }

    /// <summary>Whether the model run plays games of <paramref name="level"/> as the full run does: not one with a tutorial.</summary>
    public static bool Plays(Level level)
    {
        ArgumentNullException.ThrowIfNull(level);
        return !TutorialSchedule.TryGet(level.id, out _);
    }

    /// <summary>"playing", "won", or "outOfLimit", as <see cref="Simulation.Outcome"/> says of a scene.</summary>
    public string Outcome => !model.Finished ? "playing" : model.GoalsComplete ? "won" : "outOfLimit";

    /// <summary>
    /// Plays the game to its end as <see cref="BotRun.Play"/> does, with the same waits, lines and callbacks; a
    /// game that turns out to need the scene stops where it stands with <see cref="NeedsScene"/> set.
    /// </summary>
    public BotGame Play(float wait, TextWriter? output = null, Action<int, bool>? onTurn = null, Action? onFrame = null)
    {
        if (!Plays(model.Level))
        {
            NeedsScene = "the level opens a tutorial";
            return default;
        }
        Start();
        output?.WriteLine(Line(null, Settled));
        var level = model.Level;
        var seconds = wait * Math.Max(1f, level.width * level.height / (float)PlainCells);
        var limit = Math.Max(1, (int)Math.Ceiling(seconds / Step));
        var stuck = 0;
        var turns = new BotTurns();
        var thought = false;
        var spent = 0;
        // One delegate for every turn's frames.
        Action settling = () =>
        {
            spent = Spent(spent);
            onFrame?.Invoke();
        };
        while (!model.Finished && stuck < limit && NeedsScene is null)
        {
            if (!model.AcceptsTaps)
            {
                turns.WaitingFor ??= "the board to take a tap";
                stuck += Frame(limit - stuck, -1);
                continue;
            }
            if (!thought)
            {
                // A person looks at the still board before the tap; on a timed level its clock runs meanwhile.
                thought = true;
                Think(bot.ThinkingSeconds(model));
                spent = Spent(spent);
                continue;
            }
            var cell = bot.ChooseCell(model);
            if (cell < 0)
            {
                turns.WaitingFor = "the board without a group to regenerate";
                stuck += Frame(limit - stuck, -1);
                continue;
            }
            stuck = 0;
            thought = false;
            turns.Tapped(cell % level.width, cell / level.width, (model.State.score, model.Limit));
            var settled = Turn(cell, limit, settling);
            output?.WriteLine(Line(turns.LastTap, settled));
            onTurn?.Invoke(turns.Taps, settled);
            if (turns.Ended(settled, (model.State.score, model.Limit)))
            {
                break;
            }
        }
        var stopped = turns.StopReason(model.Finished, seconds);
        var end = Math.Max(limit, (int)Math.Ceiling(EndSeconds / Step));
        var waited = false;
        for (var i = 0; i < end && model.Finished && !Settled && NeedsScene is null;)
        {
            i += Frame(end - i, -1);
            onFrame?.Invoke();
            waited = true;
        }
        if (waited)
        {
            output?.WriteLine(Line(null, Settled));
        }
        var won = Outcome == "won";
        return new BotGame(Seed, won, turns.Taps, model.State.score, won ? EarnedStars ?? 0 : 0, stopped, spent);
    }

    // Moves (or seconds) of the limit play has used; the award of the remaining moves is not play.
    private int Spent(int before) => model.Awarding || !model.Started ? before : model.Level.limit - model.Limit;

    private void Think(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Step);
        for (var i = 0; i < frames && !model.Finished && NeedsScene is null;)
        {
            i += Frame(frames - i, -1);
        }
    }

    /// <summary>
    /// The tap on <paramref name="cell"/> in a frame of its own, then frames until the board has settled, at most
    /// <paramref name="limit"/> frame lengths of them; whether it settled.
    /// </summary>
    public bool Turn(int cell, int limit, Action? onFrame = null)
    {
        Frame(1, cell);
        var settled = false;
        for (var i = 0; i < limit && !(settled = Settled);)
        {
            i += Frame(limit - i, -1);
            onFrame?.Invoke();
        }
        return settled;
    }

    /// <summary>Runs <paramref name="frames"/> frame lengths with nothing pressed, quiet frames as one.</summary>
    public void Wait(int frames)
    {
        for (var i = 0; i < frames;)
        {
            i += Frame(frames - i, -1);
        }
    }

    /// <summary>Runs frames until the board takes a tap, at most <paramref name="limit"/> frame lengths of them; whether it does.</summary>
    public bool AwaitTaps(int limit)
    {
        for (var i = 0; i < limit && !model.AcceptsTaps;)
        {
            i += Frame(limit - i, -1);
        }
        return model.AcceptsTaps;
    }

    /// <summary>
    /// Builds the board as the scene does in its first frame and plays the frames up to the level's start, which the
    /// goals popup makes 2.4 s after its own; taps are taken 3 s after the scene's start.
    /// </summary>
    public void Start()
    {
        if (frame > 0)
        {
            throw new InvalidOperationException("The game has started already.");
        }
        Frame(1, -1);
        model.Reset();
        if (boosters.Count > 0)
        {
            model.PlaceStartBoosters(boosters);
        }
        model.InputLocked = true;
        model.Events.Clear();
        unlockDue = time + InputLockSeconds;
        goalsDue = double.PositiveInfinity;
        while (frame < GoalsFrame)
        {
            Frame(1, -1);
        }
        goalsDue = time + GoalsSeconds;
        while (!model.Started)
        {
            Frame(int.MaxValue, -1);
        }
    }

    /// <summary>Whether the board is at rest as the bot waits for it: no step of the board, no piece falling, no popup on its way.</summary>
    public bool Settled => model.Still && model.Steps.Now + Epsilon >= model.LandsAt && !endStepRunning && popupOpensAt == long.MaxValue;

    // One frame, or up to max quiet frames run as one, with a tap on the cell in it (−1: none); returns the frames.
    private int Frame(int max, int tap)
    {
        var idle = model.Started && model.AcceptsTaps;
        var frames = tap >= 0 ? 1 : QuietFrames(Math.Max(1, max), idle);
        frame += frames;
        time += frames * (double)Step;
        model.BeginFrame(time, Step);
        if (idle)
        {
            model.Idle(Step, frames);
            if (tap >= 0)
            {
                model.Tapped();
                model.Tap(tap);
            }
        }
        model.ResumeDue();
        SceneSteps();
        ReadEvents();
        return frames;
    }

    // The scene's own timed steps and delayed calls around the board, after the board's in the frame.
    private void SceneSteps()
    {
        if (!model.Started && time + Epsilon >= goalsDue)
        {
            model.Start();
            goalsDue = double.PositiveInfinity;
        }
        if (frame >= popupOpensAt)
        {
            popupOpensAt = long.MaxValue;
            if (model.Finished && model.GoalsComplete)
            {
                EarnedStars = GameScene.StarsFor(model.Level, model.State.score);
            }
        }
        if (endStepRunning && time + Epsilon >= endPopupDue)
        {
            // The popup's template is ready in the next frame.
            endStepRunning = false;
            endPopupDue = double.PositiveInfinity;
            popupOpensAt = frame + 1;
        }
        if (model.InputLocked && time + Epsilon >= unlockDue)
        {
            model.InputLocked = false;
            unlockDue = double.PositiveInfinity;
        }
    }

    private void ReadEvents()
    {
        var events = model.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case BoardEventKind.Ended when e.Value >= 0:
                    // The win or the offer to play on opens after the end popup's delay, unless the award comes first.
                    endStepRunning = true;
                    endPopupDue = time + GameScene.endGamePopupDelay;
                    break;
                case BoardEventKind.Award when e.Value == 0:
                    endStepRunning = false;
                    endPopupDue = double.PositiveInfinity;
                    break;
                case BoardEventKind.Award when e.Value == 2:
                    popupOpensAt = frame + 1;
                    break;
                case BoardEventKind.Regenerating:
                    NeedsScene = "the board regenerated under its banner";
                    break;
                default:
                    break;
            }
        }
        events.Clear();
    }

    // How many frames can run as one: none of them but the last resumes a step, reaches a timer or an idle check.
    private int QuietFrames(int max, bool idle)
    {
        if (max <= 1 || popupOpensAt != long.MaxValue)
        {
            return 1;
        }
        var due = model.Steps.NextDue();
        if (!model.Started)
        {
            due = Math.Min(due, goalsDue);
        }
        if (model.InputLocked)
        {
            due = Math.Min(due, unlockDue);
        }
        if (endStepRunning)
        {
            due = Math.Min(due, endPopupDue);
        }
        var frames = max;
        if (due == double.NegativeInfinity)
        {
            return 1;
        }
        if (due < double.PositiveInfinity)
        {
            // The first frame that reaches the due moment ends the run of frames.
            var k = (long)Math.Clamp(Math.Ceiling((due - Epsilon - time) / Step), 1, max);
            while (k > 1 && time + ((k - 1) * (double)Step) + Epsilon >= due)
            {
                k--;
            }
            while (k < max && time + (k * (double)Step) + Epsilon < due)
            {
                k++;
            }
            frames = (int)Math.Min(frames, k);
        }
        if (idle)
        {
            frames = Math.Min(frames, Math.Max(1, model.FramesToIdleCheck(Step)));
        }
        return Math.Max(1, frames);
    }
}

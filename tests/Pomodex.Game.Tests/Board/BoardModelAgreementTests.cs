/*
 * Plays one level twice in lockstep, in the running scene and in a bare BoardModel, and compares a
 * text picture of both after each turn. Step runs a frame of the scene, then the same frame of the
 * model with the scene's clock and the same tap. Both random generators must hold equal states
 * before each frame, so an extra or missing draw on one side is caught at the next Step. The two
 * Describe overloads have to write the same token for the same cell, since only their strings are
 * compared.
 */
using System.Text;
using Pomodex.Engine.Randomness;
using Pomodex.Game.Board;
using Pomodex.Game.Bot;
using Pomodex.Game.Common;
using Pomodex.Game.Scenes;
using Pomodex.Game.Simulation;
using GameSimulation = Pomodex.Game.Simulation.Simulation;

namespace Pomodex.Game.Tests.Board;

/// <summary>
/// The board model plays the scene's game: the same level, random state and taps, frame by frame, give the same
/// board, score and limit after every turn.
/// </summary>
public sealed class BoardModelAgreementTests
{
    private static string Content => Path.Combine(AppContext.BaseDirectory, "RecordedGames", "content");

    [Theory]
    [InlineData(1, 1L)]
    [InlineData(2, 3L)]
    [InlineData(7, 1L)]
    [InlineData(14, 1L)]
    [InlineData(35, 1L)]
    [InlineData(46, 2L)]
    [InlineData(49, 1L)]
    [InlineData(63, 1L)]
    [InlineData(81, 2L)]
    [InlineData(140, 2L)]
    [InlineData(175, 3L)]
    [InlineData(196, 1L)]
    [InlineData(12, 7L, BoosterType.ColorBomb, BoosterType.HorizontalBomb)]
    [InlineData(50, 3L, BoosterType.VerticalBomb, BoosterType.Dynamite)]
    [InlineData(902, 3L)]
    [InlineData(903, 4L)]
    [InlineData(904, 1L)]
    public void The_model_plays_the_scenes_game_turn_by_turn(int level, long seed, params BoosterType[] boosters)
    {
        using var run = GameSimulation.Create(new SimulationOptions { ContentRoot = Content, Level = level, Seed = seed, Boosters = boosters });
        run.Start();
        var scene = run.Scene!;
        var host = run.Host;
        // Only levels limited by moves and without a tutorial on top are played through; any other
        // case returns here and passes without a comparison.
        if (scene.level.limitType != LimitType.Moves || scene.TopTutorial is not null)
        {
            return;
        }
        // The seed 0 has no effect, because State is overwritten at once with the one the scene
        // holds. The model builds its own board from that state, so its draws in Reset,
        // PlaceStartBoosters and Start must bring it to the state the scene has reached, or the
        // first Step throws.
        var random = new SeededRandom(0) { State = scene.randomState!.Value };
        var model = new BoardModel(scene.level, scene.gameConfig, random);
        model.Reset();
        if (scene.startBoosters is { Length: > 0 } placed)
        {
            model.PlaceStartBoosters(placed);
        }
        model.Start();
        model.InputLocked = false;
        Assert.Equal(Describe(scene), Describe(model));

        var bot = new BoardBot(seed);
        var turns = 0;
        for (var turn = 1; turn <= 60 && !scene.gameFinished; turn++)
        {
            var waited = 0;
            // The model is stepped through the waiting frames too, so its timers and random draws
            // keep up with the scene. The counter caps the wait at 3000 frames.
            while (!(scene.AcceptsTaps && scene.IsSettled() && scene.PendingPopups == 0) && waited++ < 3000)
            {
                Step(host, model, -1);
            }
            if (scene.gameFinished || !scene.AcceptsTaps)
            {
                break;
            }
            var cell = bot.ChooseCell(scene);
            // A negative cell means the bot has nothing to tap. The loop ends, and the check on
            // gameFinished after it then fails with the number of turns played.
            if (cell < 0)
            {
                break;
            }
            // The press is given before the frame runs, so the scene reads it in the same Step
            // that hands the cell to the model.
            host.PressAt(scene.mainCamera.WorldToScreenPoint(new System.Numerics.Vector3(scene.tilePositions[cell], 0)));
            Step(host, model, cell);
            // Both sides must be at rest before they are compared; a fall still under way in one
            // of them would look like a different board.
            for (var i = 0; i < 3000 && !(scene.IsSettled() && model.Still && !model.Steps.Busy); i++)
            {
                Step(host, model, -1);
            }
            turns = turn;
            Assert.True(Describe(scene) == Describe(model), $"level {level} seed {seed}, turn {turn} (tap at {cell}):\nscene {Describe(scene)}\nmodel {Describe(model)}");
        }
        Assert.True(scene.gameFinished, $"level {level} seed {seed}: stopped after {turns} turns");
        Assert.Equal(scene.gameFinished, model.Finished);
        // The award of the remaining moves plays out the same.
        for (var i = 0; i < 60 * 60; i++)
        {
            Step(host, model, -1);
        }
        Assert.True(Describe(scene) == Describe(model), $"level {level} seed {seed}, after the end:\nscene {Describe(scene)}\nmodel {Describe(model)}");
    }

    // One frame of the scene, then the same frame of the model, a tap in it where the scene took one.
    private static void Step(Engine.Hosting.HeadlessHost host, BoardModel model, int tap)
    {
        // Checked before the frame, so a difference is reported one Step after the draw that
        // caused it. That is why the message shows lastEvents, the model's events of the frame
        // before.
        if (((SeededRandom)host.Runtime.Random).State != ((SeededRandom)model.Random).State)
        {
            var scene = host.Runtime.FindFirst<GameScene>()!;
            throw new InvalidOperationException($"random states part before frame {host.Runtime.Time.FrameCount}: model events {lastEvents}; scene steps {scene.RunningBoardSteps} lock {scene.currentlyInputLock} accepts {scene.AcceptsTaps} timers {scene.suggestionTime},{scene.controlTime} model steps {model.RunningBoardSteps} lock {model.InputLocked} accepts {model.AcceptsTaps} timers {model.IdleTimers} limit {scene.currentLimit}/{model.Limit}");
        }
        // Read before BeginFrame, so idle time and the tap depend on how the model ended the
        // previous frame. A tap the model does not accept is dropped and shows up as a different
        // board or random state.
        var idle = model.AcceptsTaps;
        host.Frame();
        var time = host.Runtime.Time;
        model.BeginFrame(time.TimeAsDouble, time.DeltaTime);
        if (idle)
        {
            model.Idle(time.DeltaTime, 1);
            if (tap >= 0)
            {
                model.Tapped();
                model.Tap(tap);
            }
        }
        // Waiting steps resume only after the tap has been handled; changing this order changes
        // which work of the frame comes first.
        model.ResumeDue();
        // Each kind of event is named once and Counted is left out to keep the message short. The
        // list is then cleared, so the next frame reports only its own events.
        lastEvents = string.Join(",", Enumerable.Range(0, model.Events.Count).Select(i => model.Events[i].Kind).Where(k => k != BoardEventKind.Counted).Distinct());
        model.Events.Clear();
    }

    private static string lastEvents = "";

    private static string Describe(GameScene scene)
    {
        var text = new StringBuilder();
        for (var i = 0; i < scene.tileEntities.Count; i++)
        {
            // A stone carries its blastCount, a football or balloon its colour number, and other
            // items a 0. A stone with blastCount 2 under ice gives "iStone2*", and a free lego
            // gives "iLego0".
            text.Append(scene.EntityAt(i) switch
            {
                null => "-",
                Block b => "c" + (int)b.type,
                Item it => "i" + it.type + (it.type == ItemType.Stone ? it.blastCount : it.type is ItemType.FootBall or ItemType.Balloon ? (int)it.blockType : 0),
                Collectable c => "k" + c.type,
                Booster bo => "b" + bo.GetType(),
                _ => "?",
            }).Append(scene.HasBlocker(i, BlockerType.Ice) ? "*" : scene.HasBlocker(i, BlockerType.Bubble) ? "o" : "").Append(' ');
        }
        return text.Append($"| score {scene.gameState.score} limit {scene.currentLimit} finished {scene.gameFinished}").ToString();
    }

    private static string Describe(BoardModel model)
    {
        var text = new StringBuilder();
        for (var i = 0; i < model.CellCount; i++)
        {
            // The scene holds a place-holder as a Block of type None, so here cubes and
            // place-holders share the "c" token. The last pattern takes whatever piece is left as
            // a booster.
            text.Append(model.At(i) switch
            {
                null => "-",
                { Kind.Category: PieceCategory.Cube or PieceCategory.Placeholder } b => "c" + (int)b.Colour,
                { Kind.Category: PieceCategory.Item } it => "i" + it.Kind.Item + (it.Kind.Item == ItemType.Stone ? it.Layers : it.Kind is BallKind ? (int)it.Colour : 0),
                { Kind.Category: PieceCategory.Collectable } c => "k" + c.Kind.Collectable,
                { } bo => "b" + bo.Kind.Booster,
            }).Append(model.HasOverlay(i, BlockerType.Ice) ? "*" : model.HasOverlay(i, BlockerType.Bubble) ? "o" : "").Append(' ');
        }
        return text.Append($"| score {model.State.score} limit {model.Limit} finished {model.Finished}").ToString();
    }
}

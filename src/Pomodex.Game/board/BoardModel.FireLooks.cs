using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// The timed part of a firing: a booster alone goes off after its short beat; boosters of a combo merge first; a
// spinner combo turns the cubes of its colour into boosters and fires them one after another.
public sealed partial class BoardModel
{
    /// <summary>Seconds between two boosters made by a spinner combo going off.</summary>
    public const double ConvertedBoosterInterval = 0.3;

    internal static readonly StepWait waitShort = new(0.2), waitSpinner = new(0.4);

    private static readonly StepWait waitMerge = new(0.5), waitCombo = new(1),
        waitBlast = new(ConvertedBoosterInterval);

    // Seconds a spinner combo's spark takes to reach its cube.
    private const float SparkSeconds = 0.1f;

    /// <summary>The length of the frame now running, as the caller's clock gives it.</summary>
    public float FrameSeconds => Clock.FrameSeconds;

    /// <summary>
    /// A frame begins at <paramref name="time"/> seconds of the caller's game time, <paramref name="frameSeconds"/>
    /// long: for a board made without a clock of the caller's.
    /// </summary>
    public void BeginFrame(double time, float frameSeconds)
    {
        if (Clock is not ManualClock manual)
        {
            throw new InvalidOperationException("The board follows its caller's clock: frames begin there.");
        }
        manual.Begin(time, frameSeconds);
    }

    /// <summary>The board's steps whose wait is over resume.</summary>
    public void ResumeDue() => Steps.ResumeDue();

    private IEnumerator FireLooks(List<Piece> area, Piece fired, int cell)
    {
        var all = new List<Piece>();
        var combo = fired.Combo;
        ComboOf(fired, all);

        Events.Add(new BoardEvent(BoardEventKind.Merged, fired, cell, Combo: combo));
        foreach (var partner in all)
        {
            Events.Add(new BoardEvent(BoardEventKind.Merging, partner, CellOf(partner), cell));
        }
        yield return waitMerge;

        var spinnerCombo = combo is ComboType.BigColorBomb or ComboType.BigColorDynamite;
        Events.Add(new BoardEvent(BoardEventKind.Fired, fired, cell, Value: 2, Combo: combo));
        if (spinnerCombo)
        {
            foreach (var piece in area)
            {
                Events.Add(new BoardEvent(BoardEventKind.Converting, piece, CellOf(piece)));
            }
        }
        yield return waitCombo;

        foreach (var partner in all)
        {
            usedBoosters.Remove(partner);
            var index = CellOf(partner);
            if (index < 0 || !partner.IsBooster)
            {
                continue;
            }
            if (partner != fired)
            {
                CountFired(partner);
            }
            Hit(partner, index, false, BlockType.None);
            BreakOverlay(index);
        }

        if (spinnerCombo)
        {
            boosterAnimating = true;
            yield return waitShort;
            var made = new List<Piece>();
            yield return Convert(area, made, combo, cell);
            Events.Add(new BoardEvent(BoardEventKind.Fired, fired, cell, Value: 3, Combo: combo));
            yield return BlastAll(made);
            boosterAnimating = false;
            yield break;
        }
        Events.Add(new BoardEvent(BoardEventKind.Fired, fired, cell, Value: 1, Combo: combo));
    }

    // Each cube of the area in turn becomes a rocket (a spinner and rocket) or a bomb; nothing converted scores.
    private IEnumerator Convert(List<Piece> area, List<Piece> made, ComboType combo, int from)
    {
        yield return waitShort;
        foreach (var cube in area)
        {
            if (CellOf(cube) is var at && at < 0)
            {
                continue;
            }
            Events.Add(new BoardEvent(BoardEventKind.Spark, cube, at, from));
            var elapsed = 0f;
            while (elapsed < SparkSeconds)
            {
                yield return null;
                elapsed += FrameSeconds;
            }
            var index = CellOf(cube);
            if (index < 0)
            {
                continue;
            }
            BreakOverlay(index);
            Hit(cube, index, true, BlockType.None);
            var kind = combo == ComboType.BigColorBomb
                ? Random.Value() > 0.5f ? BoosterType.HorizontalBomb : BoosterType.VerticalBomb
                : BoosterType.Dynamite;
            made.Add(PlaceBooster(kind, index, BlockType.None));
        }
    }

    // Fires each booster of the list still on the board, one interval apart.
    private IEnumerator BlastAll(List<Piece> made)
    {
        foreach (var booster in made)
        {
            if (!booster.OnBoard || !booster.IsBooster)
            {
                continue;
            }
            FireBooster(booster, false);
            yield return waitBlast;
        }
    }
}

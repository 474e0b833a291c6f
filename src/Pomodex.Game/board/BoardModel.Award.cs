using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// The award of the remaining moves: each move left becomes a booster on a random cube, then they all fire.
public sealed partial class BoardModel
{
    private const float AwardTrailSeconds = 0.1f;

    // How long a fired booster may stay on the board before the award gives up on it.
    private const float StuckBoosterSeconds = 1f;

    private static readonly StepWait awardStart = new(1), awardPopup = new(1.5), awardBeat = new(0.01), awardSpinner = new(0.45),
        awardBooster = new(0.3), awardEnd = new(0.5);

    /// <summary>A booster that did not fire during the award was taken off: its cell, for the log.</summary>
    public event Action<int>? BoosterStuck;

    /// <summary>Starts the award of the remaining moves, as a won level's end check does.</summary>
    public void StartAward() => StartBoardStep(AwardRemainingMoves());

    private IEnumerator AwardRemainingMoves()
    {
        Events.Add(new BoardEvent(BoardEventKind.Award, Value: 0));
        yield return awardStart;
        Events.Add(new BoardEvent(BoardEventKind.Award, Value: 1));
        yield return awardPopup;

        awarding = true;
        while (Limit >= 1)
        {
            var target = DrawAwardCell();
            var piece = cells[target];
            // A cell outside the board keeps its place-holder: the move is spent without a booster.
            if (piece is { Kind.Category: PieceCategory.Placeholder })
            {
                piece = null;
            }
            if (piece is not null)
            {
                // The cube leaves at once; its cell stays open while the spark flies, and a fall may reach it.
                TakeOff(target);
                Events.Add(new BoardEvent(BoardEventKind.Spark, null, target, -1));
                var elapsed = 0f;
                while (elapsed < AwardTrailSeconds)
                {
                    yield return null;
                    elapsed += FrameSeconds;
                }
                TakeOff(target);
                PlaceBooster(AwardedBooster(), target, BlockType.None);
            }
            Limit -= 1;
            Events.Add(new BoardEvent(BoardEventKind.Counted));
            yield return awardBeat;
        }

        while (FirstBooster() is { } booster)
        {
            var spinner = booster.Kind == Kinds.Spinner;
            FireBooster(booster, false);
            yield return spinner ? awardSpinner : awardBooster;
            // A chain or a spinner's conversion runs on steps of its own; the next one fires after it.
            while (boosterAnimating || usedBoosters.Count > 0)
            {
                yield return null;
            }
            var waited = 0f;
            while (Array.IndexOf(cells, booster) >= 0 && waited < StuckBoosterSeconds)
            {
                yield return null;
                waited += FrameSeconds;
            }
            var stuck = Array.IndexOf(cells, booster);
            if (stuck >= 0)
            {
                // One that did not go off would hold the win back for ever.
                BoosterStuck?.Invoke(stuck);
                TakeOff(stuck);
                Settle(0);
            }
        }
        while (GravityPending || Steps.Now < LandsAt)
        {
            yield return null;
        }
        yield return awardEnd;
        Events.Add(new BoardEvent(BoardEventKind.Award, Value: 2));
    }

    // Up to n − 1 draws for a colour cube; then one cell whatever it holds, and that is the last award.
    private int DrawAwardCell()
    {
        var n = cells.Length;
        for (var i = 0; i < n - 1; i++)
        {
            var index = Random.Range(0, n);
            if (cells[index] is { IsCube: true })
            {
                return index;
            }
        }
        Limit = 1;
        return Random.Range(0, n);
    }

    private BoosterType AwardedBooster() => Level.awardedBoosterType is BoosterType.HorizontalBomb or BoosterType.VerticalBomb
        ? (Random.Range(0, 2) == 0 ? BoosterType.HorizontalBomb : BoosterType.VerticalBomb)
        : Level.awardedBoosterType;

    private Piece? FirstBooster()
    {
        foreach (var p in cells)
        {
            if (p is { OnBoard: true, IsBooster: true })
            {
                return p;
            }
        }
        return null;
    }
}

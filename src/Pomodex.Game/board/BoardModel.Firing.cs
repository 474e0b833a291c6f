using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// Firing a booster: its area (or its combo's) is cleared and scored, and boosters caught in it fire after it.
public sealed partial class BoardModel
{
    private static readonly StepWait chainDelay = new(0.2);

    // Boosters caught in a running chain, in the order they fire.
    private readonly List<Piece> usedBoosters = [];

    // Boosters whose firing has begun: a booster never fires twice, whichever blast reaches it again.
    private readonly HashSet<Piece> firingBoosters = [];

    /// <summary>Boosters waiting their turn in the running chain.</summary>
    public int ChainWaiting => usedBoosters.Count;

    /// <summary>
    /// Fires a booster: clears its area, or the area of the combo it makes with the boosters it touches; a move is
    /// spent when <paramref name="fromTap"/> is set and the firing set off no other booster.
    /// </summary>
    internal void FireBooster(Piece booster, bool fromTap)
    {
        if (booster.IsBooster && !firingBoosters.Contains(booster))
        {
            StartBoardStep(Fire(booster, fromTap));
        }
    }

    private IEnumerator Fire(Piece booster, bool performMove)
    {
        InputLocked = true;
        var index = CellOf(booster);
        if (index < 0)
        {
            // Gone before its turn came: nothing fires, and the lock a chain handed over is given back.
            usedBoosters.Remove(booster);
            InputLocked = false;
            yield break;
        }
        firingBoosters.Add(booster);
        try
        {
            var checkCombo = !awarding && !boosterAnimating;
            var area = new List<Piece>();
            Resolve(booster, index, checkCombo, area);
            var combo = booster.Combo;
            CountFired(booster);
            if (!awarding)
            {
                foreach (var piece in area)
                {
                    if (piece.IsBooster && !usedBoosters.Contains(piece) && !firingBoosters.Contains(piece))
                    {
                        usedBoosters.Add(piece);
                    }
                }
            }
            usedBoosters.Remove(booster);
            yield return FireLooks(area, booster, index);

            if (combo is ComboType.BigColorBomb or ComboType.BigColorDynamite)
            {
                InputLocked = false;
                yield break;
            }
            var points = 0;
            foreach (var piece in area)
            {
                var i = CellOf(piece);
                if (i < 0)
                {
                    continue;
                }
                if (piece.Kind.Category == PieceCategory.Cube)
                {
                    points += BreakOverlay(i);
                }
                if (usedBoosters.Contains(piece))
                {
                    continue;
                }
                if (piece.Kind.Item == ItemType.BlackEater)
                {
                    EaterMaySpread = false;
                }
                points += Hit(piece, i, false, BlockType.None);
            }
            Score(points, index);
            if (usedBoosters.Count > 0)
            {
                Settle(1);
                yield return chainDelay;
                FireNextLink();
                yield break;
            }
            Settle(0.1);
            PerformMove(performMove);
            InputLocked = false;
        }
        finally
        {
            // Whatever way a firing ends, its booster may be reached again.
            firingBoosters.Remove(booster);
        }
    }

    // After the chain's wait: the next link fires and takes over the input lock, or the lock is given back.
    private void FireNextLink()
    {
        while (usedBoosters.Count > 0 && !usedBoosters[0].OnBoard)
        {
            usedBoosters.RemoveAt(0);
        }
        if (usedBoosters.Count > 0)
        {
            FireBooster(usedBoosters[0], false);
            return;
        }
        InputLocked = false;
    }

    // A booster counts towards the booster goals when it fires, alone or as part of a combo.
    private void CountFired(Piece booster) => Count(State.collectedBoosters, booster.Kind.Booster);

    /// <summary>Takes a booster of <paramref name="type"/> and places it in an empty cell; a spinner takes <paramref name="colour"/>.</summary>
    internal Piece PlaceBooster(BoosterType type, int cell, BlockType colour)
    {
        var kind = Kinds.Of(type) ?? throw new ArgumentOutOfRangeException(nameof(type), type, "Not a booster kind.");
        var booster = Take(kind, BlockType.None);
        Put(cell, booster);
        if (kind == Kinds.Spinner)
        {
            ChooseSpinnerColour(booster, colour);
        }
        Events.Add(new BoardEvent(BoardEventKind.GroupsChanged));
        CheckCombos();
        return booster;
    }
}

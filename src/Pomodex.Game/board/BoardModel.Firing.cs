using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// Firing a booster: its area (or its combo's) is cleared and scored, and boosters caught in it fire after it.
public sealed partial class BoardModel
{
    internal static readonly StepWait chainDelay = new(0.2);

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
            StartBoardStep(TakeFire(booster, fromTap));
        }
    }

    // The firing's start: its area, and the look to wait for; false when the booster went before its turn.
    private bool BeginFire(FireStep step)
    {
        var booster = step.booster!;
        InputLocked = true;
        var index = CellOf(booster);
        if (index < 0)
        {
            // Gone before its turn came: nothing fires, and the lock a chain handed over is given back.
            usedBoosters.Remove(booster);
            InputLocked = false;
            return false;
        }
        firingBoosters.Add(booster);
        step.firing = true;
        step.cell = index;
        var checkCombo = !awarding && !boosterAnimating;
        var area = step.area = pieceLists.Rent();
        Resolve(booster, index, checkCombo, area);
        // Kept with the step: the booster's piece may be reused by a later firing before this one clears.
        step.combo = booster.Combo;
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
        step.looks = step.combo == ComboType.None || awarding || boosterAnimating
            ? TakeLoneLooks(area, booster, index)
            : FireLooks(area, booster, index);
        return true;
    }

    // After the look: the area goes and scores; true when a chain's next link is to fire after its wait.
    private bool ClearFired(FireStep step)
    {
        if (step.combo is ComboType.BigColorBomb or ComboType.BigColorDynamite)
        {
            InputLocked = false;
            return false;
        }
        var points = 0;
        foreach (var piece in step.area!)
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
        Score(points, step.cell);
        if (usedBoosters.Count > 0)
        {
            Settle(1);
            return true;
        }
        Settle(0.1);
        PerformMove(step.performMove);
        InputLocked = false;
        return false;
    }

    // Whatever way a firing ends, its booster may be reached again.
    private void EndFire(FireStep step)
    {
        if (step.firing)
        {
            step.firing = false;
            firingBoosters.Remove(step.booster!);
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

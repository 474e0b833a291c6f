using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// The four powerups, each a timed step of the board, and the pre-level and bought boosters.
public sealed partial class BoardModel
{
    private static readonly StepWait hammerSwing = new(0.4), hammerHit = new(0.25), hammerAfter = new(0.5), hammerAway = new(0.25),
        mixerIn = new(1.25), mixerTurn = new(1.5), mixerOut = new(0.25), mixerSettle = new(0.5), mixerAway = new(1),
        cleanerAfter = new(1);

    /// <summary>Whether a powerup takes the piece in <paramref name="cell"/>: the hammer any piece, the others a colour cube.</summary>
    public bool AcceptsPowerup(PowerupType type, int cell) => At(cell) is { } p && (type == PowerupType.Hammer || p.IsCube);

    /// <summary>Uses a powerup on a cell (the mixer on the whole board); false when it takes nothing there.</summary>
    public bool UsePowerup(PowerupType type, int cell)
    {
        if (type != PowerupType.Mixer && !AcceptsPowerup(type, cell))
        {
            return false;
        }
        var target = At(cell);
        switch (type)
        {
            case PowerupType.Hammer:
                StartBoardStep(Hammer(target!));
                return true;
            case PowerupType.Mixer:
                StartBoardStep(Mixer());
                return true;
            case PowerupType.RowDestroyer:
                StartBoardStep(Cleaner(target!, BoosterType.HorizontalBomb));
                return true;
            case PowerupType.ColumnDestroyer:
                StartBoardStep(Cleaner(target!, BoosterType.VerticalBomb));
                return true;
            default:
                return false;
        }
    }

    private IEnumerator Hammer(Piece target)
    {
        yield return hammerSwing;
        yield return hammerHit;
        var index = CellOf(target);
        if (index >= 0)
        {
            if (OverlayAt(index) != BlockerType.None)
            {
                BreakOverlay(index);
            }
            else if (target.IsBooster)
            {
                FireBooster(target, false);
            }
            else
            {
                Hit(target, index, true, HammerColour(target));
            }
        }
        yield return hammerAfter;
        yield return hammerAway;
        Settle(0.1);
        PerformMove(false);
    }

    // A hammer colours a ball that has none instead of wasting itself on it.
    private BlockType HammerColour(Piece target) =>
        target.Kind is BallKind && target.Colour == BlockType.None && Level.availableColors.Count > 0
            ? (BlockType)(int)Level.availableColors[Random.Range(0, Level.availableColors.Count)]
            : BlockType.None;

    private IEnumerator Mixer()
    {
        InputLocked = true;
        yield return mixerIn;
        yield return mixerTurn;
        yield return mixerOut;
        Mix();
        yield return mixerSettle;
        InputLocked = false;
        yield return mixerAway;
        PerformMove(false);
    }

    private IEnumerator Cleaner(Piece target, BoosterType rocket)
    {
        var index = CellOf(target);
        if (index < 0)
        {
            yield break;
        }
        TakeOff(index);
        var booster = PlaceBooster(rocket, index, BlockType.None);
        FireBooster(booster, false);
        yield return cleanerAfter;
    }

    /// <summary>Places a bought booster on a cell without an overlay; the cube there gives a spinner its colour.</summary>
    public bool PlaceBoughtBooster(BoosterType type, int cell)
    {
        if (At(cell) is not { } piece || OverlayAt(cell) != BlockerType.None)
        {
            return false;
        }
        var colour = piece.IsCube ? piece.Colour : BlockType.None;
        TakeOff(cell);
        PlaceBooster(type, cell, colour);
        return true;
    }

    /// <summary>Puts each pre-level booster on a random cell that holds a colour cube; false when no cube was left for one.</summary>
    public bool PlaceStartBoosters(IReadOnlyList<BoosterType> boosters)
    {
        ArgumentNullException.ThrowIfNull(boosters);
        foreach (var type in boosters)
        {
            if (!Array.Exists(cells, p => p is { IsCube: true }))
            {
                return false;
            }
            int index;
            do
            {
                index = Random.Range(0, cells.Length);
            }
            while (cells[index] is not { IsCube: true });
            TakeOff(index);
            PlaceBooster(type, index, BlockType.None);
        }
        return true;
    }
}

using System.Collections;
using Pomodex.Game.Common;

namespace Pomodex.Game.Board;

// A tap on a cube: its group blasts, with the overlays on it and the items beside it; a big group makes a booster.
public sealed partial class BoardModel
{
    /// <summary>Seconds a group takes to gather into the booster it makes.</summary>
    public const double GatherSeconds = 0.3;

    private static readonly StepWait gatherWait = new(GatherSeconds);

    /// <summary>
    /// A tap on a cell, as the board's tap check sees it: nothing for an empty cell, an item, a collectable or a cube
    /// under ice; else a booster fires or a cube's group blasts, and a move is spent. True when the tap was taken.
    /// </summary>
    public bool Tap(int cell)
    {
        if (At(cell) is not { } piece || !piece.Kind.Tappable && piece.Kind.Category != PieceCategory.Placeholder
            || HasOverlay(cell, BlockerType.Ice))
        {
            return false;
        }
        EaterMaySpread = true;
        if (piece.IsBooster)
        {
            FireBooster(piece, fromTap: true);
        }
        else
        {
            StartBoardStep(TakeBlast(piece));
        }
        return true;
    }

    // The blast's first half: the group, the boosters it may make, the gather. False when the tap blasts nothing.
    private bool BeginBlast(BlastStep step)
    {
        InputLocked = true;
        var tapped = step.tapped!;
        var tappedCell = step.cell = CellOf(tapped);
        var group = step.group = pieceLists.Rent();
        FindGroup(tappedCell, group);
        if (group.Count == 0)
        {
            Events.Add(new BoardEvent(BoardEventKind.NoGroup, tapped, tappedCell));
            ApplyPenalty();
            InputLocked = false;
            return false;
        }
        var eligible = step.eligible = boosterChoices.Rent();
        if (!awarding && !boosterAnimating)
        {
            foreach (var (type, size) in Config.boosterNeededMatches)
            {
                if (group.Count >= size)
                {
                    eligible.Add((type, size));
                }
            }
        }
        step.colour = tapped.Colour;
        if (eligible.Count > 0)
        {
            Events.Add(new BoardEvent(BoardEventKind.Gathered, tapped, tappedCell));
            foreach (var cube in group)
            {
                Events.Add(new BoardEvent(BoardEventKind.Gathering, cube, CellOf(cube), tappedCell));
            }
        }
        return true;
    }

    // The blast's second half, after the gather if any: the pieces go, the booster comes, the score, the fall.
    private void FinishBlast(BlastStep step)
    {
        var points = 0;
        foreach (var cube in step.group!)
        {
            var index = CellOf(cube);
            if (index < 0)
            {
                continue;
            }
            if (HasOverlay(index, BlockerType.Ice) || HasOverlay(index, BlockerType.Bubble))
            {
                points += BreakOverlay(index);
            }
            points += HitNeighbours(index);
            points += Hit(cube, index, true, BlockType.None);
        }
        if (step.eligible!.Count > 0)
        {
            PlaceBooster(DrawLargest(step.eligible), step.cell, step.colour);
        }
        Score(points, step.cell);
        PerformMove(true);
        Settle(0.1);
        InputLocked = false;
    }

    // One of the boosters needing the largest group, drawn at random (in the order they were found).
    private BoosterType DrawLargest(List<(BoosterType Type, int Size)> eligible)
    {
        var largest = 0;
        foreach (var e in eligible)
        {
            largest = Math.Max(largest, e.Size);
        }
        var count = 0;
        foreach (var e in eligible)
        {
            count += e.Size == largest ? 1 : 0;
        }
        var pick = Random.Range(0, count);
        foreach (var e in eligible)
        {
            if (e.Size == largest && pick-- == 0)
            {
                return e.Type;
            }
        }
        return eligible[0].Type;
    }

    /// <summary>
    /// Hits one piece with a hit of colour <paramref name="colour"/> (<see cref="BlockType.None"/>: no colour); returns
    /// its points. The piece's kind says what the hit does.
    /// </summary>
    internal int Hit(Piece? piece, int cell, bool sound, BlockType colour)
    {
        if (piece is null)
        {
            return 0;
        }
        var outcome = piece.Kind.Hit(piece, colour, State);
        switch (outcome)
        {
            case HitOutcome.Ignored:
                return 0;
            case HitOutcome.Changed:
                Events.Add(new BoardEvent(BoardEventKind.Damaged, piece, cell));
                return 0;
            default:
                var points = piece.Kind.Points(piece, Config);
                if (piece.Kind.Category != PieceCategory.Booster)
                {
                    Events.Add(new BoardEvent(BoardEventKind.Counted));
                }
                Events.Add(new BoardEvent(BoardEventKind.Removed, piece, cell, Value: points, Sound: sound));
                if (cell >= 0 && cells[cell] == piece)
                {
                    cells[cell] = null;
                }
                Release(piece);
                return points;
        }
    }

    /// <summary>Hits the items next to <paramref name="cell"/> with the colour of the cube standing there.</summary>
    internal int HitNeighbours(int cell)
    {
        var (x, y) = (cell % Width, cell / Width);
        var colour = cells[cell] is { Kind.Category: PieceCategory.Cube or PieceCategory.Placeholder } b ? b.Colour : BlockType.None;
        var points = 0;
        for (var n = 0; n < 4; n++)
        {
            var (nx, ny) = Neighbour(x, y, n);
            if (!IsInside(nx, ny))
            {
                continue;
            }
            var index = nx + (ny * Width);
            if (cells[index] is { Kind.Category: PieceCategory.Item } item)
            {
                if (item.Kind.Item == ItemType.BlackEater)
                {
                    EaterMaySpread = false;
                }
                points += Hit(item, index, true, colour);
            }
        }
        return points;
    }

    /// <summary>Breaks the overlay of a cell (ice or a bubble); returns its points.</summary>
    internal int BreakOverlay(int cell)
    {
        var type = overlays[cell];
        if (type == BlockerType.None)
        {
            return 0;
        }
        overlays[cell] = BlockerType.None;
        Count(State.collectedBlockers, type);
        Events.Add(new BoardEvent(BoardEventKind.OverlayBroken, Cell: cell, Overlay: type));
        return Config.GetBlockerScore(type);
    }

    private void Score(int points, int cell)
    {
        State.score += points;
        Events.Add(new BoardEvent(BoardEventKind.Scored, Cell: cell, Value: points));
    }
}
